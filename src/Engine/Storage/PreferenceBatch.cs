namespace Ridgerun.Engine.Storage;

/// <summary>The scope of <see cref="PlayerPrefs.Batch"/>: its end commits the sets made inside it.</summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore store;

    internal PreferenceBatch(IPreferenceStore store) => this.store = store;

    public void Dispose() => store.EndBatch();
}
