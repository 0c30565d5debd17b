namespace Ridgerun.Engine;

/// <summary>Subscriptions that end together (with an object, or when a component is disabled).</summary>
internal struct DisposableBag
{
    private List<IDisposable>? items;

    public void Add(IDisposable item) => (items ??= []).Add(item);

    public void DisposeAll()
    {
        if (items is null || items.Count == 0) return;
        var snapshot = items.ToArray();
        items.Clear();
        foreach (var item in snapshot) item.Dispose();
    }
}
