namespace Gulpa.Platform.Animation;

/// <summary>
/// How timed content continues past its end, in the numbering stored data uses. Once (1) also
/// stands for clamp: the last value holds.
/// </summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
