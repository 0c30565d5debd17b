/*
 * Builds a template with a child and a Holder, instantiates it under a moved parent, and checks
 * the copy field by field. References within the template must lead to the copied objects,
 * references outside it stay as they are, and state that is not serialised starts afresh.
 */
using System.Numerics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Core;

public sealed class InstantiateTests
{
    [Serializable]
    public sealed class Entry
    {
        public int value;
        public GameObject? target;
    }

    /// <summary>
    /// Each field stands for one copying rule: plain values, references inside and outside the
    /// template, a list of serialisable entries, an observable value, and private fields with and
    /// without SerializeField.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public int number;
        public GameObject? inside;
        public GameObject? outside;
        public List<Entry> entries = [];
        public ObservableValue<int> runtimeOnly = new(0);
        private int notCopied;
        [SerializeField] private int copiedPrivate;

        public int NotCopied { get => notCopied; set => notCopied = value; }
        public int CopiedPrivate { get => copiedPrivate; set => copiedPrivate = value; }
        public int awakeCount;
        /// <summary>
        /// The count is itself a public field, so the copy's value of 1 rests on the template's
        /// having stayed at 0.
        /// </summary>
        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void A_copy_is_deep_and_points_into_itself()
    {
        using var host = new HeadlessHost([new SceneDefinition("S", _ => { })]).Load("S");
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("pike");
        var child = GameObject.CreateTemplate("spike");
        child.transform.SetParent(template.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        var holder = template.AddComponent<Holder>();
        holder.number = 7;
        holder.inside = child;
        holder.outside = outside;
        holder.entries.Add(new Entry { value = 3, target = child });
        holder.runtimeOnly.Value = 5;
        holder.NotCopied = 9;
        holder.CopiedPrivate = 11;
        Assert.Equal(0, holder.awakeCount); // templates never run hooks

        var parent = new GameObject("ground");
        parent.transform.position = new Vector3(10, 0, 0);
        // Passing the component copies its whole object with the children, and returns the
        // matching component of the copy.
        var copy = Objects.Instantiate(holder, parent.transform);

        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(7, copy.number);
        Assert.NotSame(child, copy.inside);
        Assert.Equal("spike", copy.inside!.name);
        Assert.Same(copy.transform, copy.inside.transform.parent);
        Assert.Same(outside, copy.outside);
        Assert.NotSame(holder.entries, copy.entries);
        // Both fields pointed at the same child, so in the copy both must lead to the same new
        // child and not to two copies.
        Assert.Same(copy.inside, copy.entries[0].target);
        Assert.NotSame(holder.runtimeOnly, copy.runtimeOnly);
        // The template's 5 is not carried over; the copy holds an observable of its own with the
        // initial 0.
        Assert.Equal(0, copy.runtimeOnly.Value);
        Assert.Equal(0, copy.NotCopied);
        Assert.Equal(11, copy.CopiedPrivate);
        // The parent's 10 and the child's local (1, 2, 0) add up to (11, 2, 0), which shows that
        // the local position was kept under the new parent.
        Assert.Equal(new Vector3(11, 2, 0), copy.inside.transform.position);
        Assert.True(copy.gameObject.activeInHierarchy);
        Assert.False(copy.gameObject.isTemplate);
    }
}
