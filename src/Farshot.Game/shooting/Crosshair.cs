using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>A plain crosshair drawn at the centre of the screen in the GUI pass.</summary>
public class Crosshair : Behaviour
{
    public Texture2D? CrosshairImg;

    protected override void OnGui()
    {
        if (CrosshairImg is null) return;
        Gui.Color = new Color(1f, 1f, 1f, 0.8f);
        Gui.DrawTexture(new RectF((Screen.Width - CrosshairImg.Width) / 2f, (Screen.Height - CrosshairImg.Height) / 2f, CrosshairImg.Width, CrosshairImg.Height), CrosshairImg);
        Gui.Color = Color.White;
    }
}
