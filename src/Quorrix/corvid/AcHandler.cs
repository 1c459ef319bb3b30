namespace corvid;

// Handlers are delegates: two delegates built independently from the same target and method compare equal,
// which is the identity that subscription, removal and duplicate checks rely on.

/// <summary>A call without arguments.</summary>
public delegate void AcHandler();

/// <summary>A call with one argument.</summary>
public delegate void AcHandler<in T>(T p1);

/// <summary>A call with two arguments.</summary>
public delegate void AcHandler<in T1, in T2>(T1 p1, T2 p2);

/// <summary>A call with three arguments.</summary>
public delegate void AcHandler<in T1, in T2, in T3>(T1 p1, T2 p2, T3 p3);

/// <summary>A call with four arguments.</summary>
public delegate void AcHandler<in T1, in T2, in T3, in T4>(T1 p1, T2 p2, T3 p3, T4 p4);
