using System.Reflection;

namespace Kestrel.Host;

/// <summary>
/// The frame loop and the registry of components. One frame, in this order:
/// first-frame callbacks → physics steps (triggers, physics-step callbacks) → per-frame callbacks →
/// resumable routines → after-frame callbacks → pending scene load → draw → key-value store upkeep → key presses forgotten → frame counter + 1.
/// Within each list of callbacks, components run by their type's <see cref="UpdateOrderAttribute"/>, then in creation order.
/// </summary>
public static class Engine
{
    [Flags]
    enum Callbacks { None = 0, Frame = 1, Physics = 2, AfterFrame = 4, Focus = 8, Quit = 16 }

    static readonly Dictionary<Type, Callbacks> callbackCache = new();
    static readonly Dictionary<Type, int> updateOrderCache = new();

    static CallbackList frameList = new();
    static CallbackList physicsList = new();
    static CallbackList afterFrameList = new();
    static CallbackList focusList = new();
    static List<Component> pendingFirstFrame = new();
    static List<Component> firstFrameBatch = new();
    static long creationCounter;
    static float physicsAccumulator;
    static bool inFrame;

    /// <summary>Draws the frame; the headless host leaves it empty.</summary>
    public static IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// Whether an exception thrown by a callback is logged as an error and the frame goes on (the game), or
    /// reaches the caller of <see cref="Frame"/> (tests, so that faults surface).
    /// </summary>
    public static bool CatchCallbackExceptions { get; set; } = true;

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public static bool InFrame => inFrame;

    /// <summary>Runs one frame of the given unscaled duration in seconds.</summary>
    public static void Frame(float unscaledDelta)
    {
        inFrame = true;
        try
        {
            Time.BeginFrame(unscaledDelta);
            RunFirstFrameCallbacks();
            RunPhysics();
            Time.inPhysicsStep = false;
            Run(frameList, Callbacks.Frame);
            Routines.Step();
            Run(afterFrameList, Callbacks.AfterFrame);
            SceneManager.RunPendingLoad();
            Renderer?.DrawFrame();
            KeyValueStore.Upkeep(unscaledDelta);
        }
        finally
        {
            Time.inPhysicsStep = false;
            inFrame = false;
            Keyboard.EndFrame();
        }
        Time.FrameCount++;
    }

    static void RunPhysics()
    {
        physicsAccumulator += Time.DeltaTime;
        // a stalled frame never asks for more than a third of a second of physics
        if (physicsAccumulator > Time.MaximumDeltaTime) physicsAccumulator = Time.MaximumDeltaTime;
        while (physicsAccumulator >= Time.FixedStep - 1e-6f)
        {
            physicsAccumulator -= Time.FixedStep;
            Time.inPhysicsStep = true;
            Physics.Step();
            Run(physicsList, Callbacks.Physics);
            Time.inPhysicsStep = false;
        }
    }

    static void RunFirstFrameCallbacks()
    {
        // components that become live during these callbacks start in the same round
        while (pendingFirstFrame.Count > 0)
        {
            (firstFrameBatch, pendingFirstFrame) = (pendingFirstFrame, firstFrameBatch);
            foreach (var component in firstFrameBatch)
            {
                if (!component.live || component.started) continue;
                component.started = true;
                try
                {
                    component.OnFirstFrame();
                }
                catch (Exception e) when (CatchCallbackExceptions)
                {
                    Log.Error("First-frame callback of " + component + " failed: " + e);
                }
            }
            firstFrameBatch.Clear();
        }
    }

    static void Run(CallbackList list, Callbacks kind)
    {
        // components added during the pass run from the next frame: they have not had their first frame yet
        list.BeginPass();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (component == null || !component.live || !component.started) continue;
            try
            {
                switch (kind)
                {
                    case Callbacks.Frame: component.OnFrame(); break;
                    case Callbacks.Physics: component.OnPhysicsStep(); break;
                    default: component.OnAfterFrame(); break;
                }
            }
            catch (Exception e) when (CatchCallbackExceptions)
            {
                Log.Error(kind + " callback of " + component + " failed: " + e);
            }
        }
        list.EndPass();
    }

    /// <summary>Tells every live component that the application gained or lost the focus; losing it saves the key-value store.</summary>
    public static void NotifyFocus(bool focused)
    {
        focusList.BeginPass();
        for (int i = 0; i < focusList.Count; i++)
        {
            var component = focusList[i];
            if (component != null && component.live) component.OnFocusChanged(focused);
        }
        focusList.EndPass();
        if (!focused) KeyValueStore.Save();
    }

    /// <summary>Tells every live component that the application quits, then saves the key-value store.</summary>
    public static void NotifyQuit()
    {
        focusList.BeginPass();
        for (int i = 0; i < focusList.Count; i++)
        {
            var component = focusList[i];
            if (component != null && component.live) component.OnQuit();
        }
        focusList.EndPass();
        KeyValueStore.Save();
    }

    internal static void Create(Component component)
    {
        if (component.created) return;
        component.created = true;
        component.order = ++creationCounter;
        component.updateOrder = UpdateOrderOf(component.GetType());
        var callbacks = CallbacksOf(component.GetType());
        if ((callbacks & Callbacks.Frame) != 0) frameList.Add(component);
        if ((callbacks & Callbacks.Physics) != 0) physicsList.Add(component);
        if ((callbacks & Callbacks.AfterFrame) != 0) afterFrameList.Add(component);
        if ((callbacks & (Callbacks.Focus | Callbacks.Quit)) != 0) focusList.Add(component);
        if (component is Collider collider) Physics.Register(collider);
        component.OnCreated();
    }

    internal static void BecameLive(Component component)
    {
        component.OnEnabled();
        if (!component.started && component.live) pendingFirstFrame.Add(component);
    }

    internal static void StoppedLive(Component component) => component.OnDisabled();

    internal static void Destroy(Component component)
    {
        if (component.destroyed) return;
        bool wasLive = component.live;
        component.live = false;
        if (wasLive) component.OnDisabled();
        component.destroyed = true;
        if (component.created)
        {
            frameList.Remove(component);
            physicsList.Remove(component);
            afterFrameList.Remove(component);
            focusList.Remove(component);
            if (component is Collider collider) Physics.Unregister(collider);
            component.OnDestroyed();
        }
        Routines.StopAll(component);
    }

    static Callbacks CallbacksOf(Type type)
    {
        lock (callbackCache)
        {
            if (callbackCache.TryGetValue(type, out var cached)) return cached;
            var result = Callbacks.None;
            if (Overrides(type, nameof(Component.OnFrame))) result |= Callbacks.Frame;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) result |= Callbacks.Physics;
            if (Overrides(type, nameof(Component.OnAfterFrame))) result |= Callbacks.AfterFrame;
            if (Overrides(type, nameof(Component.OnFocusChanged))) result |= Callbacks.Focus;
            if (Overrides(type, nameof(Component.OnQuit))) result |= Callbacks.Quit;
            callbackCache[type] = result;
            return result;
        }
    }

    static int UpdateOrderOf(Type type)
    {
        lock (updateOrderCache)
        {
            if (updateOrderCache.TryGetValue(type, out int cached)) return cached;
            var attribute = (UpdateOrderAttribute?)Attribute.GetCustomAttribute(type, typeof(UpdateOrderAttribute), true);
            return updateOrderCache[type] = attribute?.Order ?? 0;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return info != null && info.DeclaringType != typeof(Component);
    }

    /// <summary>Destroys every object of every scene and clears the loop (part of the static reset).</summary>
    [StaticReset]
    static void ResetStatics()
    {
        CatchCallbackExceptions = true;
        frameList = new CallbackList();
        physicsList = new CallbackList();
        afterFrameList = new CallbackList();
        focusList = new CallbackList();
        pendingFirstFrame = new List<Component>();
        firstFrameBatch = new List<Component>();
    }

    /// <summary>
    /// Components by update order, then creation order, with holes; holes left by destruction are closed after each
    /// pass. Components added during a pass wait beside the list and are sorted in when the pass ends, so a pass never
    /// sees its entries move.
    /// </summary>
    sealed class CallbackList
    {
        Component?[] items = new Component?[64];
        readonly List<Component> waiting = new();
        int count;
        int holes;
        bool inPass;

        public int Count => count;

        public Component? this[int index] => items[index];

        public void Add(Component component)
        {
            if (inPass) waiting.Add(component);
            else Insert(component);
        }

        void Insert(Component component)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            // creation order only grows, so a newcomer goes after every entry of its order or a lower one
            int at = count;
            while (at > 0 && (items[at - 1] == null || items[at - 1]!.updateOrder > component.updateOrder)) at--;
            while (at < count && items[at] == null) at++;
            Array.Copy(items, at, items, at + 1, count - at);
            items[at] = component;
            count++;
        }

        public void Remove(Component component)
        {
            if (waiting.Remove(component)) return;
            int index = Array.IndexOf(items, component, 0, count);
            if (index < 0) return;
            items[index] = null;
            holes++;
        }

        public void BeginPass() => inPass = true;

        public void EndPass()
        {
            inPass = false;
            Compact();
            if (waiting.Count == 0) return;
            foreach (var component in waiting) Insert(component);
            waiting.Clear();
        }

        void Compact()
        {
            if (holes == 0) return;
            int write = 0;
            for (int read = 0; read < count; read++)
                if (items[read] != null) items[write++] = items[read];
            Array.Clear(items, write, count - write);
            count = write;
            holes = 0;
        }
    }
}
