namespace Gulpa.Utilities.CameraViews;

/// <summary>A request to shake: power in world units per axis, duration in seconds of game time.</summary>
public class CamShakeEvent : Signal<float, float>
{
}
