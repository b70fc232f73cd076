namespace ScrewGates.Platform.Tweening;

/// <summary>Spare tween objects of one kind.</summary>
internal sealed class TweenPool<T> where T : Tween, new()
{
    private readonly Stack<T> _free = new();

    public int FreeCount => _free.Count;

    public T Rent() => _free.TryPop(out var t) ? t : new T();

    public void Push(T tween) => _free.Push(tween);
}
