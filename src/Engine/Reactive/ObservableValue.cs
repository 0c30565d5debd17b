using R3;

namespace Ridgerun.Engine;

/// <summary>
/// A value that tells its subscribers of changes: a new subscriber hears the current value at once, inside
/// the subscribe call; later each assignment of a different value is told synchronously, in subscription order;
/// assigning the current value again tells nobody.
/// </summary>
public sealed class ObservableValue<T> : ReactiveProperty<T>
{
    public ObservableValue() { }
    public ObservableValue(T initial) : base(initial) { }
}
