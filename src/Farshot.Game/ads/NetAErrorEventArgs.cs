/*
 * Carries the message of a failed network A load to handlers.
 */
namespace Farshot.Game.Ads;

public sealed class NetAErrorEventArgs : EventArgs
{
    public NetAErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}
