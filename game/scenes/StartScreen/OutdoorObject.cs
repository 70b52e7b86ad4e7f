/*
 * Moves one street object from its starting position to targetPosition, both of which must be set
 * before Initialize, as it derives direction and lane from them. Initialize also starts the sound,
 * the tint loop and a random delay; until that delay ends, Move does nothing. The caller drives
 * Move and asks didReachDestination when the crossing is over.
 */
using System.Collections;

/// <summary>One car or pedestrian crossing the street: its lane, its looping sound and the tint of the time of day.</summary>
public sealed class OutdoorObject : Component
{
    public const string SoundFolder = "Sounds/OutdoorSounds/";

    public float speed = 1;
    public float zOffsetLeft, zOffsetRight;
    public string soundClip = "";
    public int layer;
    public SceneObject? mesh;
    public Vector3 targetPosition;
    public string templateName = "";
    public bool goingLeft;
    public bool started;

    AudioSource? sound;

    public void Initialize()
    {
        var position = Transform.Position;
        float lane;
        if (position.X < targetPosition.X)
        {
            Transform.LocalScale = new Vector3(-1, 1, 1);
            lane = zOffsetLeft;
            // Set when the target has the greater X, so here goingLeft means that X increases.
            goingLeft = true;
        }
        else lane = zOffsetRight;
        Transform.Position = position with { Z = lane };
        // The target takes the same lane depth, so the object does not drift in Z while crossing.
        targetPosition.Z = lane;

        if (!string.IsNullOrEmpty(soundClip))
        {
            sound = AddComponent<AudioSource>();
            sound.Clip = Resources.Load<AudioClip>(SoundFolder + soundClip);
            sound.Loop = true;
            sound.DopplerLevel = 5;
            sound.SpatialBlend = 1;
            sound.Play();
        }

        // The idle clip keeps pace with the movement: speed 2 plays it at 1.4.
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<Animation>()?["idle"] is { } idle) idle.Speed = speed * 0.7f;

        if (mesh != null) StartRoutine(FollowTint());
        StartRoutine(StartSoon());
    }

    IEnumerator FollowTint()
    {
        var wait = Wait.Seconds(0.2f);
        while (true)
        {
            // Clock writes outdoorColor; reading it five times a second is enough to follow its
            // slow fade.
            if (mesh?.GetComponent<Renderer>()?.Material is { } m) m.Color = SharedGameState.Instance.outdoorColor;
            yield return wait;
        }
    }

    IEnumerator StartSoon()
    {
        yield return Wait.Seconds(Rand.Value * 6);
        started = true;
    }

    public void Move()
    {
        if (!started) return;
        var position = Transform.Position;
        var towards = targetPosition - position;
        var distance = towards.Length();
        // The check avoids dividing by zero on the target itself. The step is not capped, so the
        // object can pass the target, which is what didReachDestination looks for.
        if (distance > 0) Transform.Position = position + towards / distance * speed * Time.DeltaTime;
        // Fades the sound over the last unit: at distance 0.4 the volume is 0.4.
        if (sound != null && distance < 1) sound.Volume = distance;
    }

    public bool didReachDestination() =>
        goingLeft ? Transform.Position.X > targetPosition.X : Transform.Position.X < targetPosition.X;

}
