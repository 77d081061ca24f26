namespace Deskora.Engine;

/// <summary>A non-public field that clones copy, as public fields are copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
