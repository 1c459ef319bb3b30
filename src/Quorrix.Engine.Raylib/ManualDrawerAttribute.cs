namespace Quorrix.Engine.Raylib;

/// <summary>Keeps a drawer class out of start-up discovery (it is registered by code instead).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ManualDrawerAttribute : Attribute { }
