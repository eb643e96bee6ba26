/*
 * Switches between rifle models and a full-screen scope image according to the camera's field of
 * view. The first frame gathers the model objects and finds the camera; each later frame sets
 * IsZoom and shows or hides the models, and the GUI pass reads IsZoom to choose the image.
 */
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// An alternative scope overlay: once the camera's field of view drops to <see cref="ThresholdFOV"/> the
/// rifle models under it are hidden and the scope image covers the screen.
/// </summary>
public class WeaponZoom : Behaviour
{
    public Texture2D? CrosshairImg;
    public Texture2D? CrosshairZoom;
    public Camera? FPSCamera;
    public float ThresholdFOV = 45f;
    public bool IsZoom;
    public List<GameObject> objectTemp = new();
    public bool saved;

    protected override void OnFirstFrame()
    {
        Collect();
        if (FPSCamera is null && Transform.Parent is not null)
            FPSCamera = GameObject.Find("FPSCamera")?.GetComponent<Camera>();
    }

    void Collect()
    {
        objectTemp.Clear();
        // Inactive renderers are gathered too; models added later are not toggled until saved is
        // cleared.
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>(true)) objectTemp.Add(r.GameObject);
        saved = true;
    }

    protected override void OnFrame()
    {
        if (FPSCamera is null) return;
        if (!saved) Collect();
        // The threshold itself counts as zoomed, and a disabled camera never does.
        IsZoom = FPSCamera.FieldOfView <= ThresholdFOV && FPSCamera.Enabled;
        // Its own object is skipped, since switching it off would stop the frame updates that end
        // the zoom.
        foreach (GameObject go in objectTemp)
            if (go is not null && go != GameObject) go.SetActive(!IsZoom);
    }

    protected override void OnGui()
    {
        if (IsZoom)
        {
            if (CrosshairZoom is null) return;
            // On a 1920 by 1080 screen this is a 1944 square starting at (-12, -432).
            float side = 1.8f * Screen.Height;
            Gui.DrawTexture(new RectF((Screen.Width - side) / 2f, (Screen.Height - side) / 2f, side, side), CrosshairZoom);
        }
        else if (CrosshairImg is not null)
        {
            Gui.Color = new Color(1f, 1f, 1f, 0.8f);
            Gui.DrawTexture(new RectF((Screen.Width - CrosshairImg.Width) / 2f, (Screen.Height - CrosshairImg.Height) / 2f, CrosshairImg.Width, CrosshairImg.Height), CrosshairImg);
            Gui.Color = Color.White;
        }
    }
}
