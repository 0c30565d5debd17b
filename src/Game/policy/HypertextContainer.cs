using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Policy;

/// <summary>
/// The link layer of a rich text: where each link's characters sit, as one box per line the link covers, and a
/// click on a box opens its address through the application's link opener (which lets only web and mail links out).
/// </summary>
public sealed class HypertextContainer : Behaviour, IPointerClickHandler
{
    public sealed class HrefInfo
    {
        public int startVertexIndex;
        public int endVertexIndex;
        public string link = "";
        public readonly List<Rect> boxes = [];
    }

    public readonly List<HrefInfo> m_HrefInfos = [];

    private Text? text;
    private string? boxedText;
    private Rect boxedRect;

    public void ResetHrefs()
    {
        m_HrefInfos.Clear();
        boxedText = null;
    }

    /// <summary>A link over the source characters from <paramref name="startIndex"/> up to <paramref name="endIndex"/>, markup included.</summary>
    public void AddHref(int startIndex, int endIndex, string link)
    {
        m_HrefInfos.Add(new HrefInfo { startVertexIndex = 4 * startIndex, endVertexIndex = 4 * endIndex + 3, link = link });
        boxedText = null;
    }

    public void InvokeHref(string name) => Application.OpenURL(name);

    /// <summary>The boxes of the links for the text as it is laid out now, in the text's local space.</summary>
    public IReadOnlyList<HrefInfo> Hrefs
    {
        get
        {
            RefreshBoxes();
            return m_HrefInfos;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Text is not { } t || !t.rectTransform.ScreenPointToLocalPoint(eventData.position, out var local)) return;
        foreach (var href in Hrefs)
        {
            if (href.boxes.Exists(b => b.Contains(local)))
            {
                InvokeHref(href.link);
                return;
            }
        }
    }

    private Text? Text => text ??= GetComponent<Text>();

    // Rebuilt whenever the text or its rectangle changed, as a text mesh would be.
    private void RefreshBoxes()
    {
        if (Text is not { } t || (ReferenceEquals(boxedText, t.text) && boxedRect == t.rectTransform.rect)) return;
        boxedText = t.text;
        boxedRect = t.rectTransform.rect;
        int characters = t.characterCount;
        foreach (var href in m_HrefInfos)
        {
            href.boxes.Clear();
            Rect? box = null;
            // The link's own characters: from its opening markup to the end of its closing markup.
            for (int c = href.startVertexIndex / 4; c < href.endVertexIndex / 4 && c < characters; c++)
            {
                var quad = t.GetLocalCharacterQuad(c);
                if (quad.width <= 0f || quad.height <= 0f) continue; // markup and line breaks take no room
                if (box is { } b && (quad.xMin < b.xMin || quad.yMax < b.yMax))
                {
                    href.boxes.Add(b); // the link went on to the next line
                    box = null;
                }
                box = box is { } grown ? Union(grown, quad) : quad;
            }
            if (box is { } last) href.boxes.Add(last);
        }
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
}
