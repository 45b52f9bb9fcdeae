using System.Collections;
using System.Globalization;
using System.Text;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Utilities.Typing;

/// <summary>
/// Types <see cref="textToType"/> out one character at a time on its object's text display (a
/// world <see cref="TextMesh"/>, else a <see cref="TextLabel"/>), with <see cref="clickSFX"/> for
/// every character, spaces and punctuation included. A character is what the reader sees as one:
/// an emoji or an accented letter made of several code points is typed as one. The display keeps
/// its old text until the first character is typed.
/// </summary>
public sealed class Typewriter : Component
{
    public string textToType = "";
    public bool playOnStart = true;

    /// <summary>Seconds of game time before the first character; 0 still waits for the next frame.</summary>
    public float startAfter;

    /// <summary>Seconds of game time between characters.</summary>
    public float durationBetweenLetters = 0.025f;

    public SoundClip? clickSFX;

    /// <summary>Volume of the clicks, 0..1.</summary>
    public float clickVolume = 1f;

    public TextMesh? textMesh;
    public TextLabel? tmproText;

    /// <summary>False when the object has no world text mesh and the label is written instead.</summary>
    public bool normalTextMesh = true;

    /// <summary>
    /// On a label: lay the whole text out at once and reveal it, so lines never rewrap or shift as
    /// words grow. The label then holds the whole text and shows only what is typed.
    /// </summary>
    public bool keepLayout;

    private readonly StringBuilder curText = new();
    private FrameTask? typingEnum;
    private bool displaysFound;
    private int typedLength;

    /// <summary>The characters revealed so far.</summary>
    public string TypedText => curText.ToString();

    public bool IsTyping => typingEnum is { IsRunning: true };

    protected override void Start()
    {
        FindDisplays();
        if (playOnStart)
        {
            StartTyping();
        }
    }

    /// <summary>Types the text from its first character, stopping a typing in progress.</summary>
    public void StartTyping()
    {
        FindDisplays();
        StopTask(typingEnum);
        typingEnum = StartTask(Typing());
    }

    /// <summary>Shows the rest of the text at once, without clicks.</summary>
    public void Finish()
    {
        StopTask(typingEnum);
        typingEnum = null;
        string text = textToType ?? "";
        curText.Clear().Append(text);
        typedLength = text.Length;
        Show(text);
    }

    private IEnumerator Typing()
    {
        curText.Clear();
        typedLength = 0;
        yield return Yielders.GetWaitForSeconds(startAfter);
        string text = textToType ?? "";
        while (typedLength < text.Length)
        {
            int length = StringInfo.GetNextTextElementLength(text, typedLength);
            curText.Append(text, typedLength, length);
            typedLength += length;
            Show(text);
            if (clickSFX != null)
            {
                SFXPlayer.Play(clickSFX, clickVolume, 1f, 0f, 0f, false);
            }
            yield return Yielders.GetWaitForSeconds(durationBetweenLetters);
        }
    }

    private void Show(string text)
    {
        if (normalTextMesh && textMesh != null)
        {
            textMesh.text = curText.ToString();
        }
        else if (tmproText != null && keepLayout)
        {
            tmproText.Text = text;
            tmproText.maxVisibleCharacters = typedLength;
        }
        else if (tmproText != null)
        {
            tmproText.Text = curText.ToString();
        }
    }

    private void FindDisplays()
    {
        if (displaysFound)
        {
            return;
        }
        displaysFound = true;
        textMesh = GetComponent<TextMesh>();
        if (textMesh == null)
        {
            normalTextMesh = false;
            tmproText = GetComponent<TextLabel>();
            if (tmproText == null)
            {
                Engine.Log.Error($"Typewriter on '{Name}' has no text mesh or label to type on");
            }
        }
    }
}
