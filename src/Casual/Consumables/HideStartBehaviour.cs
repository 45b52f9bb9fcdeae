namespace Gulpa.Casual.Consumables;

/// <summary>When the icons of an increase animation start to leave. Stored as 32-bit values.</summary>
public enum HideStartBehaviour
{
    /// <summary>Each icon leaves once it has itself finished showing.</summary>
    AfterSelfShow = 0,

    /// <summary>Icons leave only after the last one has finished showing.</summary>
    AfterAllShow = 1,
}
