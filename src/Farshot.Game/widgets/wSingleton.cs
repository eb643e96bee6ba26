using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>
/// A scene component with one instance that survives scene changes: the first one created registers
/// itself, later ones remove their object. The slot belongs to the running engine.
/// </summary>
public abstract class wSingleton<T> : Behaviour where T : wSingleton<T>
{
    static readonly EngineLocal<T?> slot = new();

    protected static T? m_instance
    {
        get => slot.Value;
        set => slot.Value = value;
    }

    /// <summary>The registered instance; on first use it adopts a live one of the loaded scenes (null when there is none).</summary>
    public static T? Instance
    {
        get
        {
            if (!m_instance)
            {
                T? found = GameObject.FindFirstOfType<T>();
                if (found is null) return null;
                m_instance = found;
                KeepAcrossLoads(found);
            }
            return m_instance;
        }
    }

    /// <summary>True when this is the registered instance (a duplicate has removed itself).</summary>
    protected bool IsTheInstance => ReferenceEquals(m_instance, this);

    protected override void OnCreated()
    {
        if (!m_instance)
        {
            m_instance = (T)this;
            KeepAcrossLoads(this);
        }
        else if (!ReferenceEquals(m_instance, this))
        {
            Destroy(GameObject);
        }
    }
}
