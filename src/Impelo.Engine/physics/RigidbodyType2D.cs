namespace Impelo.Engine;

/// <summary>How a <see cref="Rigidbody2D"/> moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>
    /// Moved only by its velocity or <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies, is never pushed.
    /// Like every Box2D-style engine, Aether makes no contacts between a kinematic body and static or other kinematic
    /// bodies, so those pairs raise no collision or trigger callbacks either.
    /// </summary>
    Kinematic,
    /// <summary>Never moves by itself; moving its transform teleports it.</summary>
    Static,
}
