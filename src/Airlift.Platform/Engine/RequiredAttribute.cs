namespace Airlift.Platform.Engine;

/// <summary>
/// Marks a component field that its scene builder must set. Once a scene's builder returns, every
/// such field on the scene's components is checked; a null (or destroyed) reference, an empty array
/// or list, or a missing entry in one fails the load with the object and the field named.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
