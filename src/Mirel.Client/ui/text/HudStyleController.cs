using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Switches a text between the fonts of a list by name.</summary>
[Bound]
public sealed class HudStyleController : Behaviour
{
    /// <summary>The text restyled.</summary>
    public Text? text;

    /// <summary>Kept for the scripts' use; the controller does not touch it.</summary>
    public Animation? AnimationCom;

    /// <summary>The font last looked up by <see cref="SetTextFont"/>.</summary>
    public Font? font;

    /// <summary>The fonts to choose from; set on the template or grown by <see cref="AddFont"/>.</summary>
    [NotBound]
    public List<Font>? fontList = [];

    /// <summary>Puts the stored font on the text, whatever value is written.</summary>
    public Font? curFont
    {
        set
        {
            if (text is not null)
                text.Font = font;
        }
    }

    /// <summary>The first font of the list with that name; none when there is no such font.</summary>
    public Font? GetFontByName(string? name)
    {
        if (fontList is null)
            return null;
        foreach (var candidate in fontList)
        {
            if (!EngineObject.IsDead(candidate) && candidate.Name == name)
                return candidate;
        }
        return null;
    }

    /// <summary>Puts the font of that name on the text; false, the text's font unchanged, when the list has none.</summary>
    public bool SetTextFont(string? name)
    {
        font = GetFontByName(name);
        if (font is null)
            return false;
        if (text is not null)
            text.Font = font;
        return true;
    }

    /// <summary>Adds the font unless one of its name is listed.</summary>
    public void AddFont(Font? added)
    {
        if (added is null || GetFontByName(added.Name) is not null)
            return;
        (fontList ??= []).Add(added);
    }
}
