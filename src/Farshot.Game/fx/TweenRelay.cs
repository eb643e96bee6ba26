using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>The completion relay the tween components share.</summary>
internal static class TweenRelay
{
    /// <summary>Sends the named message to the target, when both are given; nobody answering is fine.</summary>
    public static void Send(GameObject? target, string? message)
    {
        if (!target || string.IsNullOrEmpty(message)) return;
        target!.SendMessage(message);
    }
}
