using ScrewGates.Platform;

namespace Popup;

/// <summary>
/// Every modal window of the game goes through here. Popups are made from templates chosen by
/// type and kept on a stack; the blocker lies directly beneath the top popup while any is open, so
/// a press outside the popup reaches nothing below; the background effect shows behind them.
/// </summary>
public partial class PopupSystem : SceneSingleton<PopupSystem>
{
    /// <summary>One template, set up with its type when the scene is built.</summary>
    [Serializable]
    public struct PopupTypePrefabPair
    {
        public PopupType type;
        public Prefab prefab;

        public PopupTypePrefabPair(PopupType type, Prefab prefab)
        {
            this.type = type;
            this.prefab = prefab;
        }
    }

    /// <summary>One open popup on the stack.</summary>
    public class PopupInfo
    {
        public PopupType type;
        public PopupBase instance = null!;
        public bool enableBackgroundEffect;
        public Action? backBlockerPressedEvent;
    }

    public Camera? popupCamera;
    public PopupBackgroundEffect? bgEffect;
    public BlockingImage? backBlocker;
    public Transform? rootTransform;
    public Transform? addOnTransform;
    public Stack<PopupInfo> popupInfoStack = new(SpareEntries);
    public List<PopupTypePrefabPair>? popupList;
    public Dictionary<PopupType, Prefab> popupTable = new();

    public Action<PopupBase>? ShowPopupEvent;
    public Action<PopupBase>? ClosePopupEvent;
    public Action? ClearPopupEvent;
    public Action<PopupType>? PlaySFXOnShowEvent;
    public Action<PopupType>? PlaySFXOnCloseEvent;

    /// <summary>The game the popups pause and answer to, set where the game scene is built.</summary>
    public IPopupHost? host;

    // Entries and the open request are made with the system and used again: opening a popup makes
    // no garbage. An entry goes back to the spares when it leaves the stack; nothing keeps one.
    private const int SpareEntries = 4;
    private readonly Stack<PopupInfo> _spareEntries = new(SpareEntries);
    private PopupOpenBuilder? _openBuilder;

    /// <summary>The blocker's press on a popup opened without a press of its own: the top popup closes.</summary>
    internal Action CloseTopPopup => _closeTopPopup ??= ClosePopup;
    private Action? _closeTopPopup;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsRegistered) return;
        _closeTopPopup ??= ClosePopup;
        _openBuilder ??= new PopupOpenBuilder(this);
        while (_spareEntries.Count < SpareEntries) _spareEntries.Push(new PopupInfo());
        if (backBlocker != null && rootTransform is not null && backBlocker.Transform.Parent != rootTransform)
            backBlocker.Transform.SetParent(rootTransform, keepWorld: false);
        backBlocker?.SceneObject.SetActive(false);
        if (popupList is null) return;
        foreach (var pair in popupList)
        {
            if (!popupTable.TryAdd(pair.type, pair.prefab))
                Log.Error($"Popup list: {pair.type} has more than one template; the first one is used.");
        }
    }

    /// <summary>
    /// The system's open request, set back to its defaults: chain the settings and open it before
    /// asking for the next (one request is kept and used again, so opening makes no garbage).
    /// </summary>
    public static PopupOpenBuilder GetOpenBuilder() => Instance.FreshOpenBuilder();

    private PopupOpenBuilder FreshOpenBuilder() => (_openBuilder ??= new PopupOpenBuilder(this)).Reset();

    public PopupBase? Open(PopupOpenBuilder openBuilder, bool showBlocker)
    {
        var popup = Create(openBuilder.type);
        if (popup is null) return null;
        popup.cancelable = openBuilder.cancelable;
        return Push(popup, openBuilder.type, openBuilder.currentPopupBehaviour, openBuilder.backBlockerEvent,
            openBuilder.backgroundEffectEnabled, openBuilder.delayTime, showBlocker);
    }

    public PopupBase? ShowPopup(PopupType popupType, CurrentPopupBehaviour currentPopupBehaviour, bool exitByBackBlocker, bool enableBackgroundEffect, float delayTime)
    {
        Action? blockerAction = exitByBackBlocker ? CloseTopPopup : null;
        return ShowPopup(popupType, currentPopupBehaviour, blockerAction, enableBackgroundEffect, delayTime);
    }

    public PopupBase? ShowPopup(PopupType popupType, CurrentPopupBehaviour currentPopupBehaviour, Action? BackBlockerPressedEvent, bool enableBackgroundEffect, float delayTime)
    {
        var popup = Create(popupType);
        if (popup is null) return null;
        return Push(popup, popupType, currentPopupBehaviour, BackBlockerPressedEvent, enableBackgroundEffect, delayTime, showBlocker: true);
    }

    // Popups made ahead, hidden under the root, each waiting for its first opening, with the template it was made from.
    private readonly Dictionary<PopupType, (PopupBase Popup, Prefab Template)> _prepared = new();

    /// <summary>
    /// Makes the type's popup now, hidden, so that its opening later builds nothing (a popup is a
    /// whole tree of widgets): the level does this for the popups its end opens. Once made, it waits
    /// for its next opening; a closed popup is gone as ever, so each opening needs a new one.
    /// </summary>
    public void Prepare(PopupType popupType)
    {
        if (TakePrepared(popupType) is { } ready)
        {
            _prepared.Add(popupType, (ready, popupTable[popupType]));
            return;
        }
        var popup = Make(popupType);
        if (popup is null) return;
        popup.OnPrepared();
        popup.SceneObject.SetActive(false);
        _prepared.Add(popupType, (popup, popupTable[popupType]));
    }

    /// <summary>The type's popup as the last child of the root, the one made ahead if there is one, or null.</summary>
    private PopupBase? Create(PopupType popupType)
    {
        if (TakePrepared(popupType) is { } ready)
        {
            ready.Transform.SiblingIndex = ready.Transform.Parent!.ChildCount - 1;
            ready.SceneObject.SetActive(true);
            return ready;
        }
        return Make(popupType);
    }

    /// <summary>The popup made ahead for the type, unless it is gone or its template has been replaced since (then it goes).</summary>
    private PopupBase? TakePrepared(PopupType popupType)
    {
        if (!_prepared.Remove(popupType, out var ready) || ready.Popup.SceneObject.IsDestroyed) return null;
        if (popupTable.TryGetValue(popupType, out var template) && ReferenceEquals(template, ready.Template)) return ready.Popup;
        SceneObject.DestroyImmediate(ready.Popup.SceneObject);
        return null;
    }

    /// <summary>A fresh copy of the type's template as the last child of the root, or null.</summary>
    private PopupBase? Make(PopupType popupType)
    {
        if (!popupTable.TryGetValue(popupType, out var prefab) || prefab is null) return null;
        var obj = prefab.Instantiate(Runtime, rootTransform ?? Transform);
        var popup = obj.GetComponent<PopupBase>();
        if (popup is null)
        {
            Log.Error($"The template of {popupType} has no popup component on its root; nothing opened.");
            SceneObject.DestroyImmediate(obj);
            return null;
        }
        popup.type = popupType;
        return popup;
    }

    private PopupBase Push(PopupBase popup, PopupType popupType, CurrentPopupBehaviour behaviour, Action? blockerAction,
        bool backgroundEffect, float delayTime, bool showBlocker)
    {
        if (delayTime > 0f) popup.SceneObject.SetActive(false);
        ShowPopupEvent?.Invoke(popup);
        if (popupInfoStack.Count > 0)
        {
            var current = popupInfoStack.Peek().instance;
            if (behaviour == CurrentPopupBehaviour.Close && current != null && current.pausedGame)
                popup.replacedState = current.preStateGame;
            HandleCurrentPopup(behaviour);
        }
        var entry = _spareEntries.Count > 0 ? _spareEntries.Pop() : new PopupInfo();
        entry.type = popupType;
        entry.instance = popup;
        entry.enableBackgroundEffect = backgroundEffect;
        entry.backBlockerPressedEvent = blockerAction;
        if (backBlocker != null && rootTransform is not null)
        {
            backBlocker.Transform.SiblingIndex = rootTransform.ChildCount - 2;
            backBlocker.SceneObject.SetActive(showBlocker);
            backBlocker.PointerDownAction = blockerAction;
        }
        popupInfoStack.Push(entry);
        if (delayTime > 0f) ShowLater(popup, popupType, backgroundEffect, delayTime);
        else ShowNow(popup, popupType, backgroundEffect);
        return popup;
    }

    // Apart from Push: a lambda there would have its captures made on every opening, delayed or not.
    private void ShowLater(PopupBase popup, PopupType popupType, bool backgroundEffect, float delayTime) =>
        ExecuteUtility.ExecuteAfterSeconds(this, delayTime, () => ShowNow(popup, popupType, backgroundEffect));

    private void ShowNow(PopupBase popup, PopupType popupType, bool backgroundEffect)
    {
        // Closed before its delay ran out: it is not shown.
        if (popup == null) return;
        popup.SceneObject.SetActive(true);
        popup.Show();
        bgEffect?.SetActive(backgroundEffect);
        PlaySFXOnShowEvent?.Invoke(popupType);
    }

    /// <summary>Closes the top popup if it may close; otherwise (or with no popup) does nothing.</summary>
    public void ClosePopup()
    {
        if (popupInfoStack.Count == 0) return;
        var entry = popupInfoStack.Peek();
        var popup = entry.instance;
        if (popup != null && !popup.CanClose()) return;
        popupInfoStack.Pop();
        var type = entry.type;
        Spare(entry);
        if (popup != null)
        {
            ClosePopupEvent?.Invoke(popup);
            popup.Close(true);
        }
        PlaySFXOnCloseEvent?.Invoke(type);
        if (popupInfoStack.Count > 0)
        {
            var top = popupInfoStack.Peek();
            if (top.instance != null && !top.instance.SceneObject.ActiveSelf)
            {
                top.instance.SceneObject.SetActive(true);
                top.instance.Show();
            }
            if (backBlocker != null) backBlocker.PointerDownAction = top.backBlockerPressedEvent;
            bgEffect?.SetActive(top.enableBackgroundEffect);
        }
        else
        {
            ClearPopupEvent?.Invoke();
            bgEffect?.SetActive(false);
        }
    }

    /// <summary>Closes <paramref name="popup"/> through its own close; the stack is left as it is.</summary>
    public void ClosePopup(PopupBase popup, bool forceDestroying) => popup.Close(forceDestroying);

    public void CloseAllPopups()
    {
        CloseAll();
        bgEffect?.SetActive(false);
    }

    public void CloseAllPopupsImmediately()
    {
        CloseAll();
        bgEffect?.SetActiveImmediately(false);
    }

    private void CloseAll()
    {
        // Top first; the entries stay on the stack until every popup has closed.
        foreach (var entry in popupInfoStack.ToArray())
            if (entry.instance != null) entry.instance.Close(true);
        foreach (var entry in popupInfoStack) Spare(entry);
        popupInfoStack.Clear();
        if (backBlocker != null)
        {
            backBlocker.SceneObject.SetActive(false);
            backBlocker.PointerDownAction = null;
        }
    }

    /// <summary>Every popup that terminates calls this: the blocker goes back beneath the popup now on top.</summary>
    public void OnPopupTerminate()
    {
        if (backBlocker == null) return;
        if (popupInfoStack.Count > 0 && rootTransform is not null)
        {
            // The popup that just ended is still a child until the end of the frame.
            backBlocker.Transform.SiblingIndex = Math.Max(0, rootTransform.ChildCount - 3);
            backBlocker.SceneObject.SetActive(true);
            backBlocker.PointerDownAction = popupInfoStack.Peek().backBlockerPressedEvent;
        }
        else
        {
            backBlocker.SceneObject.SetActive(false);
            backBlocker.PointerDownAction = null;
        }
    }

    public void HandleCurrentPopup(CurrentPopupBehaviour currentPopupBehaviour)
    {
        if (popupInfoStack.Count == 0) return;
        var popup = popupInfoStack.Peek().instance;
        if (popup == null) return;
        switch (currentPopupBehaviour)
        {
            case CurrentPopupBehaviour.HideTemporary:
                popup.Close(false);
                break;
            case CurrentPopupBehaviour.Close:
                Spare(popupInfoStack.Pop());
                popup.Close(true);
                break;
        }
    }

    private void Spare(PopupInfo entry)
    {
        entry.instance = null!;
        entry.backBlockerPressedEvent = null;
        _spareEntries.Push(entry);
    }

    public void SetBackBlockerPressedEventOfCurrentPopup(Action? BackBlockerPressedEvent)
    {
        if (popupInfoStack.Count == 0) return;
        popupInfoStack.Peek().backBlockerPressedEvent = BackBlockerPressedEvent;
        if (backBlocker != null) backBlocker.PointerDownAction = BackBlockerPressedEvent;
    }

    public void ForceBackgroundEffectActive(bool flag) => bgEffect?.SetActive(flag);

    public bool IsShowingPopup() => popupInfoStack.Count > 0;

    /// <summary>Writes the current player record to the save file as it stands (no time stamp).</summary>
    public void Save()
    {
        if (PlayerData.current is { } data) Model.Instance.WriteRecord(data);
    }
}
