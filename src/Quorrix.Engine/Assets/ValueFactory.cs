namespace Quorrix.Engine;

/// <summary>Makes a bound value for one instantiation; returns <see cref="BindContext.Failed"/> when it cannot.</summary>
internal delegate object? ValueFactory(BindContext context);
