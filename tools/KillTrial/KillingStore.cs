/*
 * Passes calls on to the inner store and numbers the writes among them. Each write goes through
 * Set, which counts it before running it. A write outside a batch then counts as one commit, while
 * those inside wait for the outermost EndBatch.
 */
using System.Diagnostics;
using Ridgerun.Engine.Storage;

namespace Ridgerun.KillTrial;

/// <summary>
/// The real store, counting what reaches the file: it reports every commit on the console and kills its own
/// process (SIGKILL, no chance to close anything) at the stop point it was given.
/// </summary>
internal sealed class KillingStore(IPreferenceStore inner, StopPoint stop) : IPreferenceStore
{
    private int commits;
    public int Sets { get; private set; }
    private int batchDepth;
    private bool isBatchWritten;

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Set(() => inner.SetInt(key, value));
    public void SetFloat(string key, float value) => Set(() => inner.SetFloat(key, value));
    public void SetString(string key, string value) => Set(() => inner.SetString(key, value));

    public byte[]? GetBytes(string key) => inner.GetBytes(key);
    public void SetBytes(string key, byte[] value) => Set(() => inner.SetBytes(key, value));

    public void DeleteAll() => Set(inner.DeleteAll);

    public void BeginBatch()
    {
        // Only the outermost begin clears the flag, so a nested batch cannot forget a write made
        // before it.
        if (batchDepth++ == 0) isBatchWritten = false;
        inner.BeginBatch();
    }

    public void EndBatch()
    {
        inner.EndBatch();
        // Counted once the inner call has returned; two sets in one batch make one commit, an
        // empty batch none.
        if (--batchDepth == 0 && isBatchWritten) Committed();
    }

    public void Save() => inner.Save();

    private void Set(Action write)
    {
        Sets++;
        // Dies before the write: at index 3, two writes have reached the inner store and the third
        // has not.
        if (stop.Kind == StopKind.AtSet && Sets == stop.Index) Die();
        write();
        if (batchDepth > 0) isBatchWritten = true;
        else Committed();
    }

    private void Committed()
    {
        commits++;
        // Written before the stop check, so the commit that triggers the kill is reported too.
        TrialLine.Write("commit", commits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (stop.Kind == StopKind.AfterCommit && commits == stop.Index) Die();
    }

    private static void Die()
    {
        // The kill runs no cleanup, so buffered lines must go out first.
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
    }
}
