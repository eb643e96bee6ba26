/*
 * Lists the gender values a network A request can carry.
 */
namespace Farshot.Game.Ads;

public enum NetAGender
{
    Unknown,
    Male,
    Female,
}
