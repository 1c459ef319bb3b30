namespace corvid;

/// <summary>A deferred call without arguments.</summary>
public class Handler : IHandler
{
    public AcHandler? func;
    public Handler(AcHandler? func) => this.func = func;
    public void Exc() => func?.Invoke();
}

/// <summary>A deferred call with one stored argument.</summary>
public class Handler<T> : IHandler
{
    public AcHandler<T>? func;
    public T p1;
    public Handler(AcHandler<T>? func, T p1) { this.func = func; this.p1 = p1; }
    public void Exc() => func?.Invoke(p1);
}

/// <summary>A deferred call with two stored arguments.</summary>
public class Handler<T, T2> : IHandler
{
    public AcHandler<T, T2>? func;
    public T p1;
    public T2 p2;
    public Handler(AcHandler<T, T2>? func, T p1, T2 p2) { this.func = func; this.p1 = p1; this.p2 = p2; }
    public void Exc() => func?.Invoke(p1, p2);
}

/// <summary>A deferred call with three stored arguments.</summary>
public class Handler<T, T2, T3> : IHandler
{
    public AcHandler<T, T2, T3>? func;
    public T p1;
    public T2 p2;
    public T3 p3;
    public Handler(AcHandler<T, T2, T3>? func, T p1, T2 p2, T3 p3) { this.func = func; this.p1 = p1; this.p2 = p2; this.p3 = p3; }
    public void Exc() => func?.Invoke(p1, p2, p3);
}

/// <summary>A call whose argument is given when it runs.</summary>
public class CHandler<T>
{
    public AcHandler<T>? func;
    public CHandler(AcHandler<T>? func) => this.func = func;
    public void Exc(T t) => func?.Invoke(t);
}
