namespace Quorrix;

/// <summary>Keeps released instances of a template for reuse; instances are never destroyed by the pool.</summary>
public class SceneObjectPool<T> where T : Component
{
    public readonly Template Temp;
    public Transform? mParent;
    public readonly Stack<T> m_Stack = new();
    public int countAll;

    public int countInactive => m_Stack.Count;
    public int countActive => countAll - countInactive;

    public SceneObjectPool(Template temp, Transform? parent)
    {
        Temp = temp;
        mParent = parent;
    }

    public T Get() => Get(mParent);

    /// <summary>The most recently released instance, or a new one; activated and moved under parent.</summary>
    public T Get(Transform? parent)
    {
        T element;
        if (m_Stack.Count > 0) element = m_Stack.Pop();
        else
        {
            var go = Temp.Instantiate(parent);
            element = go.GetComponent<T>() ?? (T)go.AddComponent(typeof(T));
            countAll++;
        }
        element.sceneObject.SetActive(true);
        element.transform.SetParent(parent, true);
        return element;
    }

    /// <summary>
    /// Instantiates inactive instances until the pool has made at least count in all, so that many can be out at
    /// once without instantiating during play, and prepares the physics bodies of those in the pool (call it while
    /// a level loads).
    /// </summary>
    public void Reserve(int count)
    {
        while (countAll < count)
        {
            var go = Temp.Instantiate(mParent);
            var element = go.GetComponent<T>() ?? (T)go.AddComponent(typeof(T));
            countAll++;
            Release(element);
        }
        // Their physics bodies too, so a shot makes none; again at every level load, which starts the solver over.
        foreach (var element in m_Stack)
            foreach (var body in element.GetComponentsInChildren<Rigidbody>(true)) body.PrepareBody();
    }

    /// <summary>Deactivates the instance and keeps it for the next Get.</summary>
    public void Release(T element)
    {
        element.sceneObject.SetActive(false);
        m_Stack.Push(element);
    }
}
