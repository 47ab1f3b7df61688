/*
 * Builds what ends a run: TrackContent.Build calls these methods once the spline exists and passes
 * most of the results to the run-stage view. Each object is created at zero under the spline's
 * object and then placed by distance, eggs and enemies also by sideways offset. Build lists the
 * returned objects as awake, so the track streamer skips them and all below them.
 */
using System.Numerics;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.Enemies;

namespace DinoArsenal.Content;

/// <summary>What a track's file places to end its run: the finish line, the eggs, the enemies and the final gun.</summary>
public static partial class TrackContent
{
    private static FinishLineView FinishLine(TrackDefinition track, Spline spline)
    {
        var view = FinishContent.FinishLine(spline.Transform, Vector3.Zero, track.RoadWidth);
        Place(view.SceneObject, spline, track.FinishLine.Distance, 0f);
        return view;
    }

    private static EggViewHolder Eggs(TrackDefinition track, Spline spline)
    {
        var holder = new SceneObject("Eggs", spline.Transform);
        var views = new EggView[track.Eggs.Count];
        for (int i = 0; i < views.Length; i++)
        {
            var egg = track.Eggs[i];
            views[i] = EggContent.Egg(holder.Transform, Vector3.Zero, new EggData(egg.Hp, egg.Money));
            views[i].SceneObject.Name = "Egg" + (i + 1);
            Place(views[i].SceneObject, spline, egg.Distance, egg.Offset);
        }
        // A track without eggs still gets a holder with an empty array, since Build reads its
        // SceneObject for the awake set.
        return holder.AddComponent(new EggViewHolder { EggView = views });
    }

    private static EnemyViewHolder Enemies(TrackDefinition track, Spline spline)
    {
        var holder = new SceneObject("Enemies", spline.Transform);
        var views = new EnemyView[track.Enemies.Count];
        // One bullet object is built and shared by all the track's enemies; without enemies none
        // is built.
        if (views.Length > 0)
        {
            var bullet = EnemyContent.Bullet();
            for (int i = 0; i < views.Length; i++)
            {
                var enemy = track.Enemies[i];
                views[i] = EnemyContent.Enemy(holder.Transform, Vector3.Zero, enemy.Hp, enemy.Money, enemy.Damage,
                    new GunStats(enemy.GunDamage, enemy.FireRate, enemy.Range), bullet, aimAcross: enemy.Offset);
                views[i].SceneObject.Name = "Enemy" + (i + 1);
                Place(views[i].SceneObject, spline, enemy.Distance, enemy.Offset);
            }
        }
        return holder.AddComponent(new EnemyViewHolder { EnemyViews = views });
    }

    private static SceneObject? FinalGun(TrackDefinition track, Spline spline, SceneObject? finalGunPanel)
    {
        if (track.FinalGun == null) return null;
        // Checked only when the track has a final gun, so other tracks can be built without a
        // panel.
        if (finalGunPanel == null) throw new ArgumentException($"{track.FileName}: the track has a final gun, but no panel was given for it to open.", nameof(finalGunPanel));
        var gun = FinishContent.FinalGun(spline.Transform, Vector3.Zero, finalGunPanel, track.RoadWidth);
        // The parent is placed and returned, not the gun: ListPlaced reaches the parent first and
        // would stream it if the awake set held only the gun.
        var placed = gun.Transform.Parent!.SceneObject;
        Place(placed, spline, track.FinalGun.Distance, 0f);
        return placed;
    }
}
