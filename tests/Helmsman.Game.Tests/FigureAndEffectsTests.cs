/*
 * Checks the passenger figures, the star sparkle and the weather by building each one in a bare
 * runtime and stepping it at 60 frames a second. Statics are reset at the start of each test
 * because the level choice and other state outlive a runtime. Results are read from transforms,
 * mesh bounds and material alpha, so nothing has to be drawn. Many checks depend on the number of
 * frames run so far, and those counts add up within a test.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class FigureAndEffectsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void AFigureIsAboutOnePointSevenMetresTallAndTagged()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        foreach (var tag in new[] { "Passenger", "Passenger_stop2", "Passenger_stop3" })
        {
            // Goes through the template and a copy of it, so the tag, the components and the named
            // parts must all survive being instantiated.
            var f = rt.Instantiate(PassengerFactory.Template(tag, 3));
            Assert.Equal(tag, f.Tag);
            Assert.NotNull(f.GetComponent<CharacterAnimator>());
            Assert.NotNull(f.GetComponent<FigureWalk>());
            foreach (var part in new[] { "Model", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR" })
                Assert.NotNull(f.Transform.FindDeep(part));
        }
        rt.Frame(Frame);
        // Starts from the opposite extremes, so the first renderer sets both values and the loop
        // ends with the box around the whole figure.
        var top = float.MinValue;
        var bottom = float.MaxValue;
        var figure = rt.FindWithTag("Passenger")!;
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.WorldBounds;
            top = MathF.Max(top, b.Max.Y);
            bottom = MathF.Min(bottom, b.Min.Y);
        }
        // The feet must stand at height 0, within 2 cm, so a figure placed on the ground neither
        // floats nor sinks.
        Assert.InRange(bottom, -0.02f, 0.02f);
        Assert.InRange(top - bottom, 1.55f, 1.9f);
        // The same index must give the same look, while 20 different indices must give at least 16
        // different ones.
        Assert.Equal(PassengerFactory.Look(3), PassengerFactory.Look(3));
        Assert.True(Enumerable.Range(0, 20).Select(PassengerFactory.Look).Distinct().Count() > 15);
    }

    [Fact]
    public void AFigureSwingsItsLimbsAndFacesTheWayItWalksAndIdlesWhenItStops()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var f = PassengerFactory.Build(rt, "Passenger", 1);
        f.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        rt.Frame(Frame);
        var walk = f.GetComponent<FigureWalk>()!;
        var leg = f.Transform.FindDeep("LegL")!;
        var model = f.Transform.FindDeep("Model")!;

        // 6 units in 6 s is a steady 1 unit per second. The 120 frames below take 2 s, so the
        // figure is still walking when it is checked.
        Tween.MoveTo(f, Tween.Hash("x", 6f, "time", 6f, "easetype", "linear"));
        var angles = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            rt.Frame(Frame);
            // Brings the angle into the range around zero, so a backward swing read as 340 degrees
            // counts as -20 and the minimum can go below zero.
            angles.Add(MathX.Wrap180(MathX.ToEuler(leg.LocalRotation).X));
        }
        Assert.True(walk.IsMoving);
        Assert.True(walk.WalkAmount > 0.9f);
        Assert.True(angles.Max() > 15f && angles.Min() < -15f, $"legs swing {angles.Min()}..{angles.Max()}");
        // Walking to +x while the root was turned to face −x: the model turns round to face the walk.
        Assert.True(Vector3.Dot(model.Forward, Vector3.UnitX) > 0.95f, $"faces {model.Forward}");

        Tween.Stop(f);
        // One second for the swing to fade out, after which the leg must hang within 3 degrees of
        // straight.
        rt.Run(60, Frame);
        Assert.False(walk.IsMoving);
        Assert.True(walk.WalkAmount < 0.05f);
        Assert.InRange(MathX.Wrap180(MathX.ToEuler(leg.LocalRotation).X), -3f, 3f);
    }

    [Fact]
    public void TheStarSparkleBurstsAndFadesWithinHalfASecond()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var o = Effects.YellowStars(rt, new Vector3(10f, 125f, 20f));
        // The sparkle is to vanish after 0.5 s. The frame counts below are set around that: 16
        // frames are about 0.27 s, 28 about 0.47 s and 34 about 0.57 s.
        o.Destroy(0.5f);
        rt.Frame(Frame);
        var r = o.GetComponent<MeshRenderer>()!;
        var early = r.Mesh!.Bounds.Size.Length();
        rt.Run(15, Frame);
        var mid = r.Mesh.Bounds.Size.Length();
        // Early on the burst must have grown by more than 2 units while still almost opaque, so
        // growth comes before fading.
        Assert.True(mid > early + 2f, $"burst grows from {early} to {mid}");
        Assert.True(r.Material.Alpha > 0.9f);
        rt.Run(12, Frame);
        Assert.True(r.Material.Alpha < 0.6f);
        rt.Run(6, Frame);
        Assert.True(o.IsDestroyed);
    }

    [Theory]
    [InlineData(WeatherKind.Rain)]
    [InlineData(WeatherKind.Snow)]
    public void WeatherIsOneMeshThatStaysAroundTheCameraAndFalls(WeatherKind kind)
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        // The weather is tested with a camera that carries the main camera tag, placed far from
        // the origin so that a field left at the origin would fail.
        var cam = new SceneObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(600f, 135f, 150f);
        var field = kind == WeatherKind.Rain ? Effects.Rain(rt) : Effects.Snow(rt);
        rt.Frame(Frame);
        Assert.Single(field.GetComponentsInChildren<MeshRenderer>());
        // One renderer and no children: the drops are vertices of a single mesh and not objects of
        // their own.
        Assert.Equal(0, field.Transform.ChildCount);
        var mesh = field.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.InRange(mesh.VertexCount, 2000, 20000);
        // Remembered to show at the end that the mesh was not rebuilt; the falling and following
        // come from moving the object.
        var version = mesh.Version;

        var y0 = field.Transform.Position.Y;
        rt.Run(3, Frame);
        Assert.NotEqual(y0, field.Transform.Position.Y);
        for (var i = 0; i < 40; i++)
        {
            // Over 40 frames the camera travels 120 units in x and 80 in z, and in each frame it
            // must still lie inside the field's cell.
            cam.Transform.Position += new Vector3(3f, 0f, 2f);
            rt.Frame(Frame);
            var local = cam.Transform.Position - field.Transform.Position;
            // The x range is 2 units wider on both sides than the cell, while z and y must stay
            // within it exactly.
            Assert.InRange(local.X, -2f, WeatherField.CellSize + 2f);
            Assert.InRange(local.Z, 0f, WeatherField.CellSize);
            Assert.InRange(local.Y, 0f, WeatherField.CellHeight);
        }
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void TheLevelWeatherHoldsRainThenSnowForEffectsInLevel()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        // Chosen before the weather is built, since LevelWeather is given only the runtime and not
        // a level.
        StaticVariables.my_levelSelected = 9;
        var holder = Effects.LevelWeather(rt);
        rt.Frame(Frame);
        var fx = holder.GetComponent<EffectsInLevel>()!;
        Assert.Equal("Rain", fx.mg_rain!.Name);
        Assert.Equal("Snow", fx.mg_snow!.Name);
        Assert.False(fx.mg_snow.ActiveSelf);
        // After 71 frames in all, about 1.2 s, the two must have changed places: snow on and rain
        // off.
        rt.Run(70, Frame);
        Assert.True(fx.mg_snow.ActiveSelf);
        Assert.False(fx.mg_rain.ActiveSelf);
    }
}
