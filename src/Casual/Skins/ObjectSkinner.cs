using System.Collections;
using Gulpa.Platform.Resources;

namespace Gulpa.Casual.Skins;

/// <summary>
/// Swaps an object's look: the current skin copy under <see cref="skinHolder"/> is replaced by a
/// copy of a skin template from the resource store at <see cref="skinsPath"/> + "/" + name. The
/// object itself, its place and its other children stay. At start it can wear the skin saved
/// under <see cref="objectID"/> + "_SKIN" (default <see cref="defaultSkin"/>); a saved name that
/// no template has falls back to the default skin.
/// </summary>
public class ObjectSkinner : Component
{
    public const string AlreadyWornMessage = "No need to load the skin again.";
    public const string NotFoundMessage = "Couldn't load the skin.";

    /// <summary>Raised after a skin is applied.</summary>
    public Signal OnSkinChanged = new();

    /// <summary>A group applies this skinner's skins; it does not load on its own at start.</summary>
    public bool controlledByGroup;

    /// <summary>The object kind: the prefix of the saved skin's prefs key.</summary>
    public string objectID = "";

    /// <summary>Folder of the skin templates in the resource store.</summary>
    public string skinsPath = "";

    public string defaultSkin = "";

    /// <summary>Parent of the skin copy; null means this object.</summary>
    public Transform? skinHolder;

    public SceneObject? curSkinGO;

    public bool autoLoadSavedSkin;

    /// <summary>With <see cref="autoLoadSavedSkin"/>: wear the saved skin on the first frame rather than over the next.</summary>
    public bool autoLoadSavedSkinImmediately;

    protected override void Start()
    {
        if (!controlledByGroup && autoLoadSavedSkin)
        {
            string saved = SkinNames.ReadSaved(Engine, objectID, defaultSkin);
            Load(saved, autoLoadSavedSkinImmediately, saved == defaultSkin ? null : defaultSkin);
        }
    }

    /// <summary>
    /// Loads the named skin and wears it: at once, or over frames (where asking for the skin
    /// already worn does nothing). A name without a template logs and keeps the current skin.
    /// </summary>
    public void LoadSkin(string skinName, bool immediate) => Load(skinName, immediate, null);

    /// <summary>Replaces the current skin copy by a copy of the template, named like it.</summary>
    public void ApplySkin(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ClearSkin();
        // Copies keep their template's name here, which is what the reload check compares.
        SceneObject copy = Engine.Instantiate(template, skinHolder ?? Transform);
        copy.Name = template.Name;
        curSkinGO = copy;
        OnSkinChanged.Invoke();
    }

    /// <summary>Destroys the current skin copy, if any; it stops showing at once.</summary>
    public void ClearSkin()
    {
        if (curSkinGO == null)
        {
            return;
        }
        if (!curSkinGO.IsDestroyed)
        {
            curSkinGO.SetActive(false);
            Engine.Destroy(curSkinGO);
        }
        curSkinGO = null;
    }

    public SceneObject? CurrentSkin() => curSkinGO;

    internal static string TemplatePath(string folder, string skinName) => folder + "/" + skinName;

    private void Load(string skinName, bool immediate, string? fallback)
    {
        if (!immediate)
        {
            StartTask(LoadingOverFrames(skinName, fallback), nameof(LoadSkin));
            return;
        }
        if (Engine.Resources.Load<SceneObject>(TemplatePath(skinsPath, skinName)) is { } template)
        {
            ApplySkin(template);
            return;
        }
        Engine.Log.Info(NotFoundMessage);
        if (fallback != null)
        {
            Load(fallback, true, null);
        }
    }

    private IEnumerator LoadingOverFrames(string skinName, string? fallback)
    {
        if (curSkinGO != null && curSkinGO.Name == skinName)
        {
            Engine.Log.Info(AlreadyWornMessage);
            yield break;
        }
        ResourceRequest<SceneObject> request = Engine.Resources.LoadAsync<SceneObject>(TemplatePath(skinsPath, skinName));
        yield return request.Wait;
        if (request.Asset is { } template)
        {
            ApplySkin(template);
            yield break;
        }
        Engine.Log.Info(NotFoundMessage);
        if (fallback != null)
        {
            yield return LoadingOverFrames(fallback, null);
        }
    }
}
