namespace ScrewGates.Platform.Tweening;

/// <summary>
/// Spare tween objects of one kind. The oldest spare goes out first, so an object rests as long as
/// the pool allows after its tween ended, and a plain reference kept by mistake is less likely to
/// meet the object's next tween.
/// </summary>
internal sealed class TweenPool<T> where T : Tween, new()
{
    private readonly Queue<T> _free = new();

    public T Rent() => _free.TryDequeue(out var t) ? t : new T();

    public void Push(T tween) => _free.Enqueue(tween);

    /// <summary>Makes spares until there are at least <paramref name="count"/>.</summary>
    public void Reserve(int count)
    {
        while (_free.Count < count) _free.Enqueue(new T());
    }
}
