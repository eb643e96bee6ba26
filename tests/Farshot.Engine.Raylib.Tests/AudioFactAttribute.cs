using RL = Raylib_cs.Raylib;

namespace Farshot.Engine.Raylib.Tests;

/// <summary>A test that plays through a real audio device: skipped, with the reason, where none is ready.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    static readonly Lazy<bool> ready = new(() =>
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        RL.InitAudioDevice();
        bool ok = RL.IsAudioDeviceReady();
        if (ok) RL.CloseAudioDevice();
        return ok;
    });

    public AudioFactAttribute()
    {
        if (!ready.Value) Skip = "needs an audio device (none is ready on this machine)";
    }
}
