namespace Farshot.Engine;

/// <summary>
/// The ears of the scene, normally on the main camera. Spatial sources fade with their distance to the
/// first enabled listener. The global pause and volume belong to the running engine's audio backend.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static readonly EngineLocal<List<AudioListener>> enabledListeners = new(() => new List<AudioListener>(2));

    /// <summary>The listener spatial sources measure from: the first one enabled, or none.</summary>
    public static AudioListener? Active
    {
        get
        {
            var list = enabledListeners.Value;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>Holds every sound of the application (the settings' music toggle); new sounds start held.</summary>
    public static bool Paused
    {
        get => Engine.Require().Audio.Paused;
        set => Engine.Require().Audio.Paused = value;
    }

    /// <summary>Gain applied to everything, 0..1.</summary>
    public static float Volume
    {
        get => Engine.Require().Audio.MasterVolume;
        set => Engine.Require().Audio.MasterVolume = float.IsFinite(value) ? Mathx.Clamp01(value) : 1f;
    }

    protected internal override void OnEnabled() => enabledListeners.Value.Add(this);

    protected internal override void OnDisabled() => enabledListeners.Value.Remove(this);
}
