namespace Gulpa.Platform.Core;

/// <summary>When a start-up hook runs during <see cref="Engine.Boot"/>; phases run in this order.</summary>
public enum StartupPhase
{
    /// <summary>Content registration: assets, templates and the scene build list.</summary>
    RegisterContent = 0,

    /// <summary>Right after the code is loaded: settings are read here, before any service starts.</summary>
    AfterAssembliesLoaded = 1,

    /// <summary>Services start here, before the first scene loads.</summary>
    BeforeSceneLoad = 2,
}
