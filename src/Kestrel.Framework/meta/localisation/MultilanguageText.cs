using Kestrel.Host;

namespace Kestrel;

/// <summary>Localises its label once, on its first frame, and then removes itself; with no language loaded the authored text stays.</summary>
public sealed class MultilanguageText : Component
{
    /// <summary>Word key.</summary>
    public string key = "";

    /// <summary>Font key; empty keeps the label's font.</summary>
    public string font = "";

    protected internal override void OnFirstFrame()
    {
        var label = GetComponent<TextLabel>();
        if (label != null && Multilanguage.IsLoaded)
        {
            label.text = Multilanguage.GetWord(key);
            if (!string.IsNullOrEmpty(font)) label.font = Multilanguage.GetFont(font);
        }
        SceneObject.Destroy(this);
    }
}
