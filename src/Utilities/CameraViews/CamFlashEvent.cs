namespace Gulpa.Utilities.CameraViews;

/// <summary>A request to flash the screen.</summary>
public class CamFlashEvent : Signal<GlobalCamMan.FlashData>
{
}
