using System.Collections;
using Gulpa.Platform.Resources;

namespace Gulpa.Casual.Skins;

/// <summary>
/// Wears one skin on several skinners at once (the same outfit on several characters): the
/// template is loaded once, from the group's own folder, and each skinner makes its own copy. At
/// start it can wear the skin saved under <see cref="objectID"/> + "_SKIN", falling back to the
/// default skin when the saved name has no template.
/// </summary>
public class GroupObjectSkinner : Component
{
    /// <summary>Raised once after every skinner has applied the skin and raised its own signal.</summary>
    public Signal OnSkinChanged = new();

    public ObjectSkinner[] objectSkinners = [];
    public string objectID = "";
    public string skinsPath = "";
    public string defaultSkin = "";
    public bool autoLoadSavedSkin;

    protected override void Start()
    {
        if (autoLoadSavedSkin)
        {
            string saved = SkinNames.ReadSaved(Engine, objectID, defaultSkin);
            StartTask(Loading(saved, saved == defaultSkin ? null : defaultSkin), nameof(LoadSkin));
        }
    }

    /// <summary>Loads the skin over frames and applies it to every skinner; the skin already worn is not reloaded.</summary>
    public void LoadSkin(string skinName) => StartTask(Loading(skinName, null), nameof(LoadSkin));

    /// <summary>The first skinner's current skin copy.</summary>
    public SceneObject? CurrentSkin() => objectSkinners.Length > 0 ? objectSkinners[0]?.CurrentSkin() : null;

    private IEnumerator Loading(string skinName, string? fallback)
    {
        if (CurrentSkin() is { } worn && worn.Name == skinName)
        {
            Engine.Log.Info(ObjectSkinner.AlreadyWornMessage);
            yield break;
        }
        ResourceRequest<SceneObject> request = Engine.Resources.LoadAsync<SceneObject>(ObjectSkinner.TemplatePath(skinsPath, skinName));
        yield return request.Wait;
        if (request.Asset is not { } template)
        {
            Engine.Log.Info(ObjectSkinner.NotFoundMessage);
            if (fallback != null)
            {
                yield return Loading(fallback, null);
            }
            yield break;
        }
        foreach (ObjectSkinner skinner in objectSkinners)
        {
            skinner?.ApplySkin(template);
        }
        OnSkinChanged.Invoke();
    }
}
