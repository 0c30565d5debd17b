using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Game.Foundation;

/// <summary>Small stateless helpers: template copies, child search, random picks, time and number texts.</summary>
public static partial class VUtils
{
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>A copy of the template under <paramref name="parent"/>, unrotated, with the given scale and position.</summary>
    public static GameObject SpawnObj(GameObject obj, Transform parent, Vector3 pos, Vector3 scale, bool isLocal)
    {
        var copy = Objects.Instantiate(obj, parent);
        var t = copy.transform;
        t.localScale = scale;
        t.localRotation = Quaternion.Identity;
        if (isLocal) t.localPosition = pos;
        else t.position = pos;
        return copy;
    }

    /// <summary>A copy of the template at the origin of <paramref name="parent"/>, unscaled and unrotated.</summary>
    public static GameObject SpawnObj(GameObject obj, Transform parent)
    {
        var copy = Objects.Instantiate(obj, parent);
        var t = copy.transform;
        t.localScale = Vector3.One;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        return copy;
    }

    /// <summary>The first object named <paramref name="name"/> in the subtree, depth first, itself and inactive ones included.</summary>
    public static GameObject? FindChildObj(Transform trans, string name)
    {
        if (string.Equals(trans.gameObject.name, name, StringComparison.Ordinal)) return trans.gameObject;
        for (int i = 0; i < trans.childCount; i++)
        {
            var found = FindChildObj(trans.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys every direct child at the end of the frame, except <paramref name="exceptObj"/> while it lives.</summary>
    public static void DestroyAllChild(Transform trans, GameObject? exceptObj = null)
    {
        // Destroy is deferred, so the child list stays as it is while we walk it.
        for (int i = 0; i < trans.childCount; i++)
        {
            var child = trans.GetChild(i).gameObject;
            if (exceptObj.Exists() && child == exceptObj) continue;
            Objects.Destroy(child);
        }
    }

    /// <summary>A uniformly drawn element, or the default of T for an empty list.</summary>
    public static T? RandomElement<T>(IReadOnlyList<T> list) =>
        list.Count == 0 ? default : list[Random.Range(0, list.Count)];

    /// <summary>True with the chance <paramref name="v"/>.</summary>
    public static bool Rbool(float v = 0.5f) => Random.value <= v;

    /// <summary>A uniform float between x and y, both included.</summary>
    public static float GetRandInRange(Vector2 v2) => Random.Range(v2.X, v2.Y);

    /// <summary>Swaps every position with one drawn from the whole list: a cheap shuffle, not an even one.</summary>
    public static void MixList<T>(IList<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = Random.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Seconds as text: "mm:ss" for <paramref name="kol"/> 1, "mm:ss:hh" (hundredths) for 2, whole seconds for 0,
    /// the plain number otherwise.
    /// </summary>
    public static string TimeString(float time, int kol = 1)
    {
        float minutes = MathF.Floor(time / 60f);
        int seconds = (int)time % 60;
        float hundredths = time % 1f * 100f;
        return kol switch
        {
            1 => $"{minutes:00}:{seconds:00}",
            2 => $"{minutes:00}:{seconds:00}:{hundredths:00}",
            0 => time.ToString("0"),
            _ => time.ToString(),
        };
    }

    /// <summary>
    /// Splits at a one-character separator. Leading spaces of each item are dropped, two separators in a row give an
    /// empty item, a trailing separator adds none.
    /// </summary>
    public static List<string> ParseString(string sourceText, string separator = "|")
    {
        var result = new List<string>();
        if (sourceText.Length == 0)
        {
            Log.Error("Источник, пустая строка");
            return result;
        }
        bool isOneChar = separator.Length == 1;
        var item = new StringBuilder();
        for (int i = 0; i < sourceText.Length; i++)
        {
            char c = sourceText[i];
            if (isOneChar && c == separator[0])
            {
                result.Add(item.ToString());
                item.Clear();
            }
            else if (item.Length > 0 || c != ' ')
            {
                item.Append(c);
                if (i == sourceText.Length - 1) result.Add(item.ToString());
            }
        }
        return result;
    }

    /// <summary>The leading number left once everything but digits and points is removed: "v1.25x" gives "1.25".</summary>
    public static string StringFloat(string source) =>
        LeadingNumber().Match(NotDigitOrPoint().Replace(source, "")).Value;

    public static Color Alpha(Color col, float alpha = 1f) => col.WithAlpha(alpha);

    /// <summary>The direction from <paramref name="b"/> to <paramref name="a"/> in degrees, plus <paramref name="dopAngle"/>.</summary>
    public static float AngleForTwoPoint(Vector2 a, Vector2 b, float dopAngle = 0f) =>
        MathF.Atan2(a.Y - b.Y, a.X - b.X) * RadiansToDegrees + dopAngle;

    /// <summary>The position in <paramref name="list"/> of the first transform with the smallest sibling index. The list must not be empty.</summary>
    public static int FirstSubling(IReadOnlyList<Transform> list)
    {
        int smallest = int.MaxValue;
        for (int i = 0; i < list.Count; i++) smallest = Math.Min(smallest, list[i].GetSiblingIndex());
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].GetSiblingIndex() == smallest) return i;
        }
        throw new ArgumentException("The list is empty", nameof(list));
    }

    /// <summary>The transform nearest to the point within <paramref name="maxDist"/>; of equals, the later one.</summary>
    public static Transform? NearestTransformToPoint(IReadOnlyList<Transform> list, Vector3 v3, float maxDist, bool isIgnorZ = true)
    {
        Transform? best = null;
        float limit = maxDist;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i].position;
            float distance = isIgnorZ ? Vector2.Distance(p.XY(), v3.XY()) : Vector3.Distance(p, v3);
            if (limit >= distance)
            {
                best = list[i];
                limit = distance;
            }
        }
        return best;
    }

    [GeneratedRegex(@"[^0-9\.]")]
    private static partial Regex NotDigitOrPoint();

    [GeneratedRegex(@"[0-9]*\.?[0-9]*")]
    private static partial Regex LeadingNumber();
}
