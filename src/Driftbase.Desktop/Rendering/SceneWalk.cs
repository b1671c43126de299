/*
 * Walks the host's objects and files their active components into typed lists by kind. Collect
 * empties each list and refills the same instance, so the contents hold only until the next call,
 * and it must run before SceneRenderer.Draw reads them. Objects that are destroyed or inactive in
 * the hierarchy are passed over whole, without a look at their components.
 */
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Desktop.Rendering;

/// <summary>One pass over the live objects each frame, sorting out what the renderer and the speakers need.</summary>
sealed class SceneWalk
{
    public readonly List<MeshRenderer> Renderers = new(512);
    public readonly List<ParticleEffect> Particles = new(64);
    public readonly List<LineRenderer> Lines = new(16);
    public readonly List<TrailRenderer> Trails = new(16);
    public readonly List<WorldLabel> Labels = new(32);
    public readonly List<Outline> Outlines = new(8);
    public readonly List<AudioSource> Sources = new(64);
    public Light? Light { get; private set; }

    public void Collect(GameHost host)
    {
        Renderers.Clear();
        Particles.Clear();
        Lines.Clear();
        Trails.Clear();
        Labels.Clear();
        Outlines.Clear();
        Sources.Clear();
        Light = null;
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (!c.IsActiveAndEnabled) continue;
                switch (c)
                {
                    case MeshRenderer r: Renderers.Add(r); break;
                    // Effects without particles and, below, labels without text are dropped here,
                    // so they cost the renderer no further work.
                    case ParticleEffect p: if (p.ParticleCount > 0) Particles.Add(p); break;
                    case LineRenderer l: Lines.Add(l); break;
                    case TrailRenderer t: Trails.Add(t); break;
                    case WorldLabel w: if (w.Text.Length > 0) Labels.Add(w); break;
                    case Outline o: Outlines.Add(o); break;
                    case AudioSource s: Sources.Add(s); break;
                    // The first active light in object order wins. With none, Light stays null and
                    // the renderer and the sky use fixed fallback values.
                    case Light light: Light ??= light; break;
                }
            }
        }
    }
}
