using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.Runtime.Ball;

// The ball's model, texture, lights and particles.
public sealed partial class PlayerRuntimeController
{
    public int ballPrefabIndex;
    public int beatParticlePrefabIndex;
    public MeshRenderer? meshRenderer;
    public Color ballColor = Color.White;
    public Texture? ballTexture;
    public string ballTextureId = "";

    /// <summary>The file that <see cref="ballTexture"/> was decoded from, for the world editor to save.</summary>
    public byte[]? BallBytes;

    /// <summary>Raised with the new ball after every change of model.</summary>
    public event Action<RigidBody>? OnBallChanged;

    /// <summary>Raised with the picture that the player has just put on the ball.</summary>
    public event Action<Texture>? TextureChosen;

    private Light? InnerLight => ballRb?.Object.GetInChildren<Light>(includeInactive: true);

    public void SetBallData(BallData data)
    {
        if (SceneController.I.ActiveSceneDetails is { } level && level.textures.GetValueOrDefault(data.ballTextureId) is { } bytes)
            (ballTexture, BallBytes) = (level.assets.Picture(data.ballTextureId, bytes, report: false), bytes);

        (ballColor, ballTextureId) = (data.ballColor.ToColor(), data.ballTextureId);
        SetBall(data.prefabIndex);
    }

    /// <summary>Replaces the ball's object by another model, which takes over its pose and motion.</summary>
    public void SetBall(int index)
    {
        var old = ballRb;
        var built = UserWorldRefs.I.BallPrefabDict.GetValueOrFirst(index)!().Named("Ball");
        (ballPrefabIndex, ballRb, meshRenderer) = (index, built.Require<RigidBody>(), built.GetInChildren<MeshRenderer>());
        if (old is not null)
        {
            (built.LocalPosition, built.LocalRotation) = (old.Object.LocalPosition, old.Object.LocalRotation);
            (ballRb.Velocity, ballRb.AngularVelocity, ballRb.IsKinematic) = (old.Velocity, old.AngularVelocity, old.IsKinematic);
            old.Object.Active = false;
            old.Object.Destroy();
        }

        Object.AddChild(built);
        SetEnvironmentPreset(WorldRuntimeRefs.I.environmentPreset);
        SetLightIntensity(WorldRuntimeRefs.I.lightIntensity);
        if (!WorldRuntimeRefs.Runtime)
            AddOutline();
        if (index == UserWorldRefs.I.BallPrefabCustom?.index)
            UpdateCustomBallProperties();
        OnBallChanged?.Invoke(ballRb);
    }

    public void SetEnvironmentPreset(EnvironmentPreset preset)
    {
        if (ballRb is null)
            return;

        spotLight.Object.Active = preset == EnvironmentPreset.SpotLight;
        InnerLight?.Object.Active = preset == EnvironmentPreset.Night;

        // At night the ball is the lamp.
        foreach (var part in ballRb.Object.GetAllInChildren<MeshRenderer>())
            part.CastsShadows = preset != EnvironmentPreset.Night;
    }

    public void SetLightIntensity(float value)
    {
        spotLight.Intensity = value;
        InnerLight?.Intensity = value;
    }

    /// <summary>Gives the ball an outline in its editor colour, switched off.</summary>
    public void AddOutline() => ballRb.Object.Add(new Outline { Color = WorldEditorRefs.I.ColorOfBall(trackIndex), Enabled = false });

    public void UpdateCustomBallProperties() =>
        meshRenderer?.Overrides = new MaterialOverrides { Emission = ballColor, Texture = ballTexture, EmissionMap = ballTexture };

    /// <summary>Puts an image file on the ball. One that cannot be read gives a message and changes nothing.</summary>
    public void SetTexture(byte[] bytes)
    {
        if (PlayerPicture.DecodeOrReport(bytes) is not { } picture)
            return;

        (ballTexture, ballTextureId, BallBytes) = (picture, RecordDefaults.NewId(), bytes);
        TextureChosen?.Invoke(picture);
        UpdateCustomBallProperties();
    }

    public void InternalSetBeatParticle(int index)
    {
        beatParticlePrefabIndex = index;
        bpc.Object.DestroyChildren();
        (bpc.hitPs, bpc.slidePs) = (null, null);

        var model = UserWorldRefs.I.BeatParticleDict.GetValueOrFirst(index)!;
        var effect = bpc.Object.AddChild(((Func<SceneObject>)model.value!)());
        (bpc.hitPs, bpc.slidePs) = model.particleType switch
        {
            ParticleType.Hit => (effect.GetInChildren<ParticleSystem>(), (SceneObject?)null),
            ParticleType.Slide => (null, effect),
            _ => throw new ArgumentOutOfRangeException(nameof(index), model.particleType, "Unknown particle type."),
        };
    }

    /// <summary>Chooses the particles and shows them once, at the ball.</summary>
    public void SetBeatParticle(int index)
    {
        InternalSetBeatParticle(index);
        bpc.slidePs?.Position = ballRb.Position;
        bpc.hitPs?.Object.Position = ballRb.Position;
        bpc.hitPs?.Play();
    }

    public void SetBacklights(bool on)
    {
        foreach (var backlight in objectsParent.GetAllInChildren<SelfSetActiveBeatTrigger>())
        {
            backlight.Enabled = on;
            if (backlight.Object.Get<BeatTransformAnchor>()?.AnchoredBeatItem is { } indicator)
                backlight.target.Active = on && indicator.beatItem.startTime <= Wrc.SignedMusicTime + Ticks.Tolerance;
        }
    }
}
