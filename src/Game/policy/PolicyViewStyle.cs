using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Policy;

/// <summary>A look of the policy popup: the pictures of its parts and the colours of its texts.</summary>
public sealed class PolicyViewStyle : IAsset
{
    public Sprite? windowImageSprite;
    public Sprite? loadingSprite;
    public Font? textFont;
    public Color headerTextColor = Color.Black;
    public Color mainTextColor = Color.Black;
    public Color hypertextColor = new(0.1f, 0.35f, 0.85f);
    public Sprite? scrollbarBackSprite;
    public Sprite? scrollbarHandleSprite;
    public Sprite? agreeButtonSprite;
    public Sprite? checkmarkSprite;
    public Color agreeTextColor = Color.Black;
    public Sprite? okButtonSprite;
    public Color okTextColor = Color.Black;
}

public enum PolicyViewOrientation
{
    Landscape = 0,
    Portrait = 1,
}

/// <summary>What one publisher's build shows: its look and, per language, whether it has a document of its own and where.</summary>
public sealed class AccountData
{
    public string name = "";
    public string package = "";
    public int viewStyleIndex;
    public List<string> policyLanguages = [];
    public List<bool> neededLanguages = [];
    public List<string> localUrls = [];

    /// <summary>The address for a language: its own when it needs one, else the first.</summary>
    public string UrlFor(string? language)
    {
        int i = language is null ? -1 : policyLanguages.IndexOf(language);
        return i >= 0 && i < neededLanguages.Count && neededLanguages[i] && i < localUrls.Count ? localUrls[i] : localUrls[0];
    }
}
