namespace Farshot.Engine;

/// <summary>Application-wide requests: frame rate, quitting, opening addresses.</summary>
public static class Application
{
    public static int TargetFrameRate { get => Engine.Require().TargetFrameRate; set => Engine.Require().TargetFrameRate = value; }
    public static void Quit() => Engine.Require().RequestQuit();
    /// <summary>Opens an http(s) address in the browser; anything else is refused with a log line.</summary>
    public static bool OpenUrl(string address) => Engine.Require().OpenUrl(address);
    public static bool IsRunning => Engine.Current is not null;
}
