namespace Farshot.Engine;

/// <summary>Opens a checked http(s) address in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
