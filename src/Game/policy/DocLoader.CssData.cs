/*
 * Turns style sheet text into class rules with a simple character scan. Parse keeps asking
 * Unit.Next for a rule, which cuts it off the front of the text, and stores it in units, by first
 * appearance, and in byName, which Find searches. Rules of the same name are merged into the
 * first. The three tables share Decoration as their key and tie a declaration to the tags for it.
 */
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Game.Policy;

public sealed partial class DocLoader
{
    /// <summary>The class rules of the document's style sheet, and what the text takes from them.</summary>
    public sealed class CssData
    {
        public enum Decoration { Bold = 0, Italic = 1 }

        public const string SUBSTITUTE_PARAM_NAME = "content";

        /// <summary>
        /// Goes with Values under the same key: font-weight with 700 is Bold, font-style with
        /// italic is Italic. A new Decoration needs an entry in all three tables.
        /// </summary>
        public static readonly IReadOnlyDictionary<Decoration, string> Properties = new Dictionary<Decoration, string>
        {
            [Decoration.Bold] = "font-weight",
            [Decoration.Italic] = "font-style",
        };

        public static readonly IReadOnlyDictionary<Decoration, string> Values = new Dictionary<Decoration, string>
        {
            [Decoration.Bold] = "700",
            [Decoration.Italic] = "italic",
        };

        public static readonly IReadOnlyDictionary<Decoration, (string open, string close)> Markup = new Dictionary<Decoration, (string, string)>
        {
            [Decoration.Bold] = ("<b>", "</b>"),
            [Decoration.Italic] = ("<i>", "</i>"),
        };

        public readonly List<Unit> units = [];
        private readonly Dictionary<string, Unit> byName = new(StringComparer.Ordinal);

        /// <summary>Reads the rules; false after the error line when a selector or declaration cannot be read.</summary>
        public bool Parse(ReadOnlySpan<char> raw)
        {
            units.Clear();
            byName.Clear();
            while (Unit.Next(ref raw, out var unit))
            {
                // Stops at the first unreadable rule; those read before it stay in units.
                if (unit is null) return false;
                // A dot inside a tag rule's value, as in p{margin:1.5em}, starts a name that runs
                // over the closing brace to the next opening one. That piece is no class rule and
                // is dropped.
                if (unit.name.Contains('{') || unit.name.Contains('}')) continue;
                if (byName.TryGetValue(unit.name, out var known)) known.Merge(unit);
                else
                {
                    // Equals the rule's index in units; later rules merged into it don't move it.
                    unit.order = units.Count;
                    units.Add(unit);
                    byName.Add(unit.name, unit);
                }
            }
            return true;
        }

        public Unit? Find(string className) => byName.GetValueOrDefault(className);

        /// <summary>One class rule: its name, the tag and pseudo-element of a "class&gt;tag:pseudo" selector, its declarations.</summary>
        public sealed class Unit
        {
            public const char DOT = '.';
            public const char BR_OPEN = '{';
            public const char BR_CLOSE = '}';
            public const char COLON = ':';
            public const char SEMICOLON = ';';
            public const char NAME_EXT = '>';

            public string name = "";
            public Parameter? substitute;
            public readonly List<Parameter> parameters = [];
            internal int order;
            /// <summary>
            /// Mirrors parameters to turn away repeats, while the list keeps the order of first
            /// appearance.
            /// </summary>
            private readonly HashSet<Parameter> known = [];

            /// <summary>
            /// The next rule: false when there are no more, true with a null unit after the error line when one
            /// cannot be read. <paramref name="raw"/> continues after the rule.
            /// </summary>
            public static bool Next(ref ReadOnlySpan<char> raw, out Unit? unit)
            {
                unit = null;
                int dot = raw.IndexOf(DOT);
                int open = dot < 0 ? -1 : raw[dot..].IndexOf(BR_OPEN);
                int close = open < 0 ? -1 : raw[(dot + open)..].IndexOf(BR_CLOSE);
                // A missing dot or brace passes -1 down to here, so text without a complete rule
                // ends the scan without an error.
                if (close < 0) return false;
                // Both were counted from a slice. In ".c1{color:red}" dot is 0 and open 3, and
                // close goes from 10 to 13.
                open += dot;
                close += open;
                var selector = raw[(dot + 1)..open];
                var declarations = raw[(open + 1)..close];
                raw = raw[(close + 1)..];

                var result = new Unit();
                int ext = selector.IndexOf(NAME_EXT);
                if (ext < 0) result.name = selector.ToString();
                else
                {
                    result.name = selector[..ext].ToString();
                    var tail = selector[(ext + 1)..];
                    // "c1>li:before" gives the name c1 and a substitute of li and before; a tail
                    // without a colon is an error.
                    int colon = tail.IndexOf(COLON);
                    if (colon < 0) return CannotParse(selector, tail);
                    result.substitute = new Parameter(tail[..colon].ToString(), tail[(colon + 1)..].ToString());
                }
                foreach (var range in declarations.Split(SEMICOLON))
                {
                    var piece = declarations[range];
                    if (piece.IsWhiteSpace()) continue; // after a last ";"
                    // Only the first colon divides, so later ones stay in the value.
                    int colon = piece.IndexOf(COLON);
                    if (colon < 0) return CannotParse(selector, piece);
                    result.Add(new Parameter(piece[..colon].ToString(), piece[(colon + 1)..].ToString()));
                }
                unit = result;
                return true;
            }

            /// <summary>
            /// The first substitute found is kept, and only declarations not yet known are added.
            /// </summary>
            internal void Merge(Unit other)
            {
                substitute ??= other.substitute;
                foreach (var p in other.parameters) Add(p);
            }

            private void Add(Parameter parameter)
            {
                if (known.Add(parameter)) parameters.Add(parameter);
            }

            /// <summary>
            /// Returns true so that Next can pass it straight on with its unit still null, which
            /// Parse takes as failure.
            /// </summary>
            private static bool CannotParse(ReadOnlySpan<char> selector, ReadOnlySpan<char> piece)
            {
                Log.Error($"CSS cannot parse <b>{selector}</b> (<b>{piece}</b>)");
                return true;
            }
        }
    }
}
