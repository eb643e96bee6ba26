using System.Numerics;
using Farshot.Engine;

namespace Farshot;

/// <summary>A small scene that exercises the engine until the game's own scenes are registered.</summary>
public static class EngineTestScene
{
    sealed class Spin : Behaviour
    {
        protected override void OnFrame() => Transform.Rotate(0f, 45f * Time.DeltaTime, 0f);
    }

    public static void Register(Engine.Engine engine) => engine.Scenes.Register("EngineTest", () =>
    {
        var cube = new GameObject("Cube");
        cube.Transform.Position = new Vector3(0, 1, 5);
        cube.AddComponent<Spin>();
    });
}
