namespace Ridgerun.Engine;

/// <summary>
/// Marks a private field as editor data: <see cref="Objects.Instantiate"/> copies it like a public field.
/// Public fields are copied unless marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
