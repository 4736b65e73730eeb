/*
 * Holds the scene's routines and resumes those whose waits are over. Start runs a new routine
 * straight to its first wait, and Advance then gives each listed one a turn per call. Routines
 * started from inside a walk are parked in a second list and join the main one when it ends.
 * Stopping only marks a routine; Advance removes it later.
 */
using System.Collections;

namespace WobbleEngine;

/// <summary>Advances the scene's timed routines once per frame, after the components' updates.</summary>
internal sealed class RoutineRunner(Scene scene)
{
    private readonly List<Routine> running = [];
    private readonly List<Routine> added = [];
    private bool walking;

    public int Count => running.Count + added.Count;

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        // Listed before its first step, so a stop by owner or name made from within that step
        // finds it.
        if (walking)
        {
            added.Add(routine);
        }
        else
        {
            running.Add(routine);
        }
        // Runs synchronously to its first wait.
        routine.Step(scene.Time);
        // The routine may already have finished here if it never yielded a wait; it still counts
        // in Count until the next Advance drops it.
        return routine;
    }

    public void Advance()
    {
        walking = true;
        try
        {
            var n = running.Count;
            for (var i = 0; i < n; i++)
            {
                running[i].Advance(scene.Time);
            }
        }
        finally
        {
            walking = false;
        }
        running.RemoveAll(static r => !r.IsRunning);
        if (added.Count > 0)
        {
            foreach (var r in added)
            {
                // A routine that ended or was stopped while parked is dropped here.
                if (r.IsRunning)
                {
                    running.Add(r);
                }
            }
            added.Clear();
        }
    }

    public void StopAllOf(Component owner)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
        }
        foreach (var r in added)
        {
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
        }
    }

    public void StopAllOf(SceneObject obj)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner.SceneObjectOrNull, obj)) r.Stop();
        }
        foreach (var r in added)
        {
            if (ReferenceEquals(r.Owner.SceneObjectOrNull, obj)) r.Stop();
        }
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Stop();
        }
        foreach (var r in added)
        {
            if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Stop();
        }
    }
}
