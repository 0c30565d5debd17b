namespace Ridgerun.Game.Localization;

public partial class TextSource
{
    /// <summary>An entry's key: its element name, then the values of the extra key attributes in order.</summary>
    public sealed class Key
    {
        public readonly List<string> _allKeys;

        public Key(string key) => _allKeys = [key];
        public Key(IEnumerable<string> keys) => _allKeys = [.. keys];

        public static implicit operator Key(string key) => new(key);
        public static implicit operator Key(List<string> keys) => new(keys);
        public static implicit operator List<string>(Key key) => key._allKeys;

        /// <summary>"[hello], menu" for the key hello with the extra value menu; nothing for no strings.</summary>
        public override string ToString() =>
            _allKeys.Count == 0 ? "" : "[" + _allKeys[0] + "]" + string.Concat(_allKeys.Skip(1).Select(static k => ", " + k));

        public sealed class EqualityComparer : IEqualityComparer<Key>
        {
            public static readonly EqualityComparer Instance = new();

            public bool Equals(Key? x, Key? y)
            {
                if (x?._allKeys is not { } a || y?._allKeys is not { } b || a.Count != b.Count) return false;
                for (int i = 0; i < a.Count; i++)
                {
                    if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
                }
                return true;
            }

            public int GetHashCode(Key key)
            {
                int hash = 19;
                foreach (var s in key._allKeys) hash = unchecked(hash * 31 + StringComparer.Ordinal.GetHashCode(s));
                return hash;
            }
        }
    }
}
