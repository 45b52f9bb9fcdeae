namespace Gulpa.Utilities.CameraViews;

/// <summary>A request to cover a view: view, delay and duration in seconds of game time, and a callback once it is reached (or none).</summary>
public class CamChangeViewEvent : Signal<ZCameraView, float, float, Action?>
{
}
