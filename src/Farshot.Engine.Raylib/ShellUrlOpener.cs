using System.Diagnostics;

namespace Farshot.Engine.Raylib;

/// <summary>Opens a checked http(s) address with the desktop's default browser.</summary>
public sealed class ShellUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        // the engine lets only http and https through; anything else never reaches the shell
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) return;
        using var _ = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
    }
}
