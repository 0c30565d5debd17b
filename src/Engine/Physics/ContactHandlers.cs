namespace Ridgerun.Engine;

/// <summary>Told after the step in which the collider began to overlap another one and at least one of them is a trigger.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Told after the step in which a trigger overlap ended, also because one of the colliders left the world.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>Told after the step in which two solid colliders began to touch.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
