/*
 * Tells CallbackList and Engine.RunList which slot field and callback to use.
 */
namespace Farshot.Engine;

internal enum CallbackKind
{
    Frame,
    Physics,
    Late,
    Gui,
}
