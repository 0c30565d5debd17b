using System.Text;

namespace Ridgerun.Game.Policy;

public sealed partial class DocLoader
{
    public sealed record Parameter(string name, string value)
    {
        public const string ID = "id";
        public const string TYPE = "type";
        public const string CLASS = "class";
        public const string HREF = "href";
    }

    public static readonly Parameter CssStyleParameter = new(Parameter.TYPE, "text/css");

    /// <summary>An opening or closing tag with its parameters, as the document writes it.</summary>
    public sealed class Tag(bool isEnd, string name, List<Parameter> parameters) : IEquatable<Tag>
    {
        public const string DIV = "div";
        public const string STYLE = "style";
        public const string PARAGRAPH = "p";
        public const string SPAN = "span";
        public const string HYPERLINK = "a";
        public const string LIST = "ul";
        public const string LIST_ITEM = "li";
        public const char TAG_OPEN = '<';
        public const char TAG_SLASH = '/';
        public const char TAG_CLOSE = '>';
        public const char SPACE = ' ';
        public const char EQ = '=';
        public const char QUOTE = '"';

        public readonly bool isEnd = isEnd;
        public readonly string name = name;
        public readonly List<Parameter> parameters = parameters;

        public Tag(string name, params Parameter[] parameters) : this(false, name, [.. parameters]) { }

        public int Length => ToString().Length;

        public string? this[string parameterName] => parameters.Find(p => p.name == parameterName)?.value;

        public override string ToString()
        {
            var text = new StringBuilder().Append(TAG_OPEN);
            if (isEnd) text.Append(TAG_SLASH);
            text.Append(name);
            foreach (var p in parameters) text.Append(SPACE).Append(p.name).Append(EQ).Append(QUOTE).Append(p.value).Append(QUOTE);
            return text.Append(TAG_CLOSE).ToString();
        }

        public bool Equals(Tag? other) =>
            other is not null && isEnd == other.isEnd && name == other.name && parameters.SequenceEqual(other.parameters);

        public override bool Equals(object? obj) => Equals(obj as Tag);
        public override int GetHashCode() => HashCode.Combine(isEnd, name, parameters.Count);

        /// <summary>The first tag in the text, or null when it has none (no "&lt;", or no "&gt;" after it).</summary>
        public static Tag? Next(ReadOnlySpan<char> input)
        {
            int open = input.IndexOf(TAG_OPEN);
            if (open < 0) return null;
            int close = input[(open + 1)..].IndexOf(TAG_CLOSE);
            if (close < 0) return null;
            var inside = input.Slice(open + 1, close);
            int space = inside.IndexOf(SPACE);
            var name = space < 0 ? inside : inside[..space];
            var rest = space < 0 ? [] : inside[(space + 1)..];
            var parameters = new List<Parameter>();
            while (true)
            {
                rest = rest.Trim(SPACE);
                int eq = rest.IndexOf(EQ);
                if (eq < 0) break;
                var paramName = rest[..eq];
                rest = rest[(eq + 1)..];
                // The value runs to the second quote after "="; without one it runs to the tag's end.
                int first = rest.IndexOf(QUOTE);
                int second = first < 0 ? -1 : rest[(first + 1)..].IndexOf(QUOTE);
                int end = second < 0 ? rest.Length : first + 1 + second + 1;
                parameters.Add(new Parameter(paramName.ToString(), rest[..end].Trim(QUOTE).ToString()));
                rest = rest[end..];
            }
            return new Tag(false, name.ToString(), parameters);
        }

        /// <summary>
        /// The text between the tag and the first closing tag of its name after it; the content is cut to what
        /// follows. A missing opening tag gives nothing and a missing closing tag everything to the end; both
        /// leave no content behind and are not <paramref name="isWhole"/>.
        /// </summary>
        public static ReadOnlySpan<char> InsideTag(ref ReadOnlySpan<char> content, Tag tag, out bool isWhole)
        {
            var text = tag.ToString();
            int start = content.IndexOf(text, StringComparison.Ordinal);
            isWhole = false;
            if (start < 0)
            {
                content = [];
                return [];
            }
            var after = content[(start + text.Length)..];
            int end = after.IndexOf(string.Concat("</", tag.name, ">"), StringComparison.Ordinal);
            if (end < 0)
            {
                content = [];
                return after;
            }
            isWhole = true;
            content = after[(end + tag.name.Length + 3)..];
            return after[..end];
        }
    }
}
