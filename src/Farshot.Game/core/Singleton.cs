using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>
/// A component type with one application-wide instance: the first one created is kept across scene
/// loads, copies met in later scenes remove their whole object. The slot belongs to the running engine,
/// so parallel headless runs keep their own instance.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static readonly EngineLocal<T?> slot = new();

    /// <summary>The registered instance (empty until one is created or looked up).</summary>
    protected static T? m_instance
    {
        get => slot.Value;
        set => slot.Value = value;
    }

    /// <summary>
    /// The registered instance; on first use it adopts the first live T of the loaded scenes. Null when
    /// there is none anywhere (a scene set-up error, logged).
    /// </summary>
    public static T Instance
    {
        get
        {
            if (!m_instance)
            {
                T? found = GameObject.FindFirstOfType<T>();
                if (found is null)
                {
                    Log.Warning($"No {typeof(T).Name} in the loaded scenes.");
                    return null!;
                }
                m_instance = found;
                KeepAcrossLoads(found);
            }
            return m_instance!;
        }
    }

    /// <summary>Registers the first instance or removes a later duplicate. Deriving types may replace this.</summary>
    protected override void OnCreated()
    {
        if (!m_instance)
        {
            m_instance = (T)this;
            KeepAcrossLoads(this);
            Log.Info("Singelton Created...");
        }
        else if (!ReferenceEquals(m_instance, this))
        {
            Destroy(GameObject);
        }
    }
}
