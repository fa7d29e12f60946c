namespace Impelo.Engine;

/// <summary>
/// A component that a <see cref="GameObjectPool"/> may hand out again instead of a new copy of its template.
/// Before the object comes alive again (Awake, OnEnable and Start run again, as for a new copy),
/// <see cref="ResetFrom"/> puts every field back as a fresh copy would hold it: the template's settings copied
/// from the template's component, runtime fields (those a copy leaves at their constructor value) back to that
/// value. A buffer may be kept as long as nothing can tell it from a new one.
/// </summary>
public interface IReusableComponent
{
    /// <param name="template">The component of the pool's template this one was copied from (same type).</param>
    void ResetFrom(Component template);
}
