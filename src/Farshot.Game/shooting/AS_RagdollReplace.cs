using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>Marks a ragdoll copy; <see cref="LootAtObject"/> is what a camera should frame (its root by default).</summary>
public class AS_RagdollReplace : Behaviour
{
    public GameObject? LootAtObject;

    protected override void OnFirstFrame()
    {
        if (LootAtObject is null) LootAtObject = Transform.Root.GameObject;
    }
}
