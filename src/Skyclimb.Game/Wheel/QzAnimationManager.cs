using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// The wheel's own animation manager: canvas-group alpha, graphic colour, local scale and
/// rectangle size, moved smoothly toward a target on the time the wheel hands it each frame (the
/// unscaled time, so it also runs while the game is paused). One task runs per kind and owner; a
/// later request replaces an earlier one of the same key, whose target and callback are then lost.
/// Before the first update, and at design time, a request completes at once.
/// </summary>
public sealed class QzAnimationManager
{
    private enum QzTaskType
    {
        alpha = 0,
        color = 1,
        scale = 2,
    }

    private readonly record struct QzTaskKey(QzTaskType type, Component owner)
    {
        public bool Equals(QzTaskKey other) => type == other.type && ReferenceEquals(owner, other.owner);

        public override int GetHashCode() => HashCode.Combine((int)type, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(owner));
    }

    private readonly struct QzTaskData
    {
        public readonly Action? doneCallback;
        public readonly Component owner;
        public readonly float duration;
        public readonly float timeStarted;
        public readonly QzTaskKey key;

        public QzTaskData(Action? doneCallback, Component owner, float duration, float timeStarted, QzTaskType type)
        {
            this.doneCallback = doneCallback;
            this.owner = owner;
            this.duration = duration;
            this.timeStarted = timeStarted;
            key = new QzTaskKey(type, owner);
        }

        public void Done() => doneCallback?.Invoke();
    }

    private interface QzAnimationTaskI
    {
        QzTaskData GetTaskData();

        void Update(float timeElapsed);

        void Done();

        /// <summary>Whether what the task writes to is gone (then it is dropped without writing or calling back).</summary>
        bool TargetDestroyed { get; }
    }

    private sealed class QzAlphaTask(QzTaskData taskData, CanvasGroup canvasGroup, float targetAlpha) : QzAnimationTaskI
    {
        private readonly float startAlpha = canvasGroup.Alpha;

        public QzTaskData GetTaskData() => taskData;

        public bool TargetDestroyed => canvasGroup.IsDestroyed || taskData.owner.IsDestroyed;

        public void Update(float timeElapsed) => canvasGroup.Alpha = Ease(startAlpha, targetAlpha, Progress(timeElapsed, taskData.duration));

        public void Done()
        {
            canvasGroup.Alpha = targetAlpha;
            taskData.Done();
        }
    }

    private sealed class QzColorTask(QzTaskData taskData, Graphic uiGraphic, Color targetColor) : QzAnimationTaskI
    {
        private readonly Color startColor = uiGraphic.Color;

        public QzTaskData GetTaskData() => taskData;

        public bool TargetDestroyed => uiGraphic.IsDestroyed;

        public void Update(float timeElapsed)
        {
            // Colour moves linearly; the other kinds ease.
            float p = Progress(timeElapsed, taskData.duration);
            uiGraphic.Color = new Color(
                startColor.R + (targetColor.R - startColor.R) * p,
                startColor.G + (targetColor.G - startColor.G) * p,
                startColor.B + (targetColor.B - startColor.B) * p,
                startColor.A + (targetColor.A - startColor.A) * p);
        }

        public void Done()
        {
            uiGraphic.Color = targetColor;
            taskData.Done();
        }
    }

    private sealed class QzScaleTask(QzTaskData taskData, Vector2 targetScale) : QzAnimationTaskI
    {
        private readonly Vector2 startScale = new(taskData.owner.Transform.LocalScale.X, taskData.owner.Transform.LocalScale.Y);

        public QzTaskData GetTaskData() => taskData;

        public bool TargetDestroyed => taskData.owner.IsDestroyed;

        public void Update(float timeElapsed)
        {
            float e = Smoothstep(Progress(timeElapsed, taskData.duration));
            Write(targetScale * e + startScale * (1f - e));
        }

        public void Done()
        {
            Write(targetScale);
            taskData.Done();
        }

        // The third component is always 0, as the wheel writes it.
        private void Write(Vector2 s) => taskData.owner.Transform.LocalScale = new Vector3(s.X, s.Y, 0f);
    }

    private sealed class QzSizeTask(QzTaskData taskData, UiRect targetTransform, Vector2 targetSize) : QzAnimationTaskI
    {
        private readonly Vector2 startSize = targetTransform.Size;

        public QzTaskData GetTaskData() => taskData;

        public bool TargetDestroyed => targetTransform.IsDestroyed || taskData.owner.IsDestroyed;

        public void Update(float timeElapsed)
        {
            float e = Smoothstep(Progress(timeElapsed, taskData.duration));
            targetTransform.Size = targetSize * e + startSize * (1f - e);
        }

        public void Done()
        {
            targetTransform.Size = targetSize;
            taskData.Done();
        }
    }

    private readonly List<QzAnimationTaskI> m_ScheduledTasks = new();
    private readonly List<QzTaskKey> m_CleanupKeys = new();
    private readonly Dictionary<QzTaskKey, QzAnimationTaskI> m_CurrentTasks = new();
    private float m_CurrentTime;

    /// <summary>Where a completion callback that throws is reported; the other tasks still complete.</summary>
    public Faults? Faults { get; set; }

    /// <summary>While on, every request completes inside the request (a wheel being laid out outside play).</summary>
    public bool IsDesignTime { get; set; }

    /// <summary>The time handed to the last update; 0 before the first.</summary>
    public float CurrentTime => m_CurrentTime;

    /// <summary>Tasks queued or running (diagnostics and tests).</summary>
    public int PendingCount => m_ScheduledTasks.Count + m_CurrentTasks.Count;

    public void AnimateAlpha(Component owner, CanvasGroup canvasGroup, float targetAlpha, float duration, Action? doneCallback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(canvasGroup);
        TaskStart(new QzAlphaTask(new QzTaskData(doneCallback, owner, duration, m_CurrentTime, QzTaskType.alpha), canvasGroup, targetAlpha));
    }

    public void AnimateColor(Graphic uiGraphic, Color targetColor, float duration, Action? doneCallback)
    {
        ArgumentNullException.ThrowIfNull(uiGraphic);
        TaskStart(new QzColorTask(new QzTaskData(doneCallback, uiGraphic, duration, m_CurrentTime, QzTaskType.color), uiGraphic, targetColor));
    }

    public void AnimateScale(Component target, Vector2 targetScale, float duration, Action? doneCallback)
    {
        ArgumentNullException.ThrowIfNull(target);
        TaskStart(new QzScaleTask(new QzTaskData(doneCallback, target, duration, m_CurrentTime, QzTaskType.scale), targetScale));
    }

    /// <summary>Animates the rectangle's size toward <paramref name="defaultSize"/> times <paramref name="targetScale"/>, per axis.</summary>
    public void AnimateSize(Component target, UiRect targetTransform, Vector2 defaultSize, Vector2 targetScale, float duration, Action? doneCallback)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(targetTransform);
        // Size tasks share the alpha key type; alpha owners are wheels and size owners graphics, so they never meet.
        var data = new QzTaskData(doneCallback, target, duration, m_CurrentTime, QzTaskType.alpha);
        TaskStart(new QzSizeTask(data, targetTransform, new Vector2(defaultSize.X * targetScale.X, defaultSize.Y * targetScale.Y)));
    }

    private void TaskStart(QzAnimationTaskI task)
    {
        if (IsDesignTime || !(m_CurrentTime > 0f))
        {
            task.Done();
            return;
        }
        m_ScheduledTasks.Add(task);
    }

    /// <summary>Advances every task to <paramref name="time"/> (unscaled seconds); called once a frame by the wheel.</summary>
    public void UpdateLoop(float time)
    {
        m_CurrentTime = time;
        if (m_ScheduledTasks.Count == 0 && m_CurrentTasks.Count == 0) return;

        // Queued requests start now; of several with one key the last wins, and the replaced one never completes.
        for (int i = 0; i < m_ScheduledTasks.Count; i++)
        {
            var task = m_ScheduledTasks[i];
            m_CurrentTasks[task.GetTaskData().key] = task;
        }
        m_ScheduledTasks.Clear();

        foreach (var (key, task) in m_CurrentTasks)
        {
            if (task.TargetDestroyed)
            {
                m_CleanupKeys.Add(key);
                continue;
            }
            var data = task.GetTaskData();
            float elapsed = time - data.timeStarted;
            if (elapsed >= data.duration)
            {
                // A callback may request more: those only join the queue and start at the next update.
                m_CleanupKeys.Add(key);
                try
                {
                    task.Done();
                }
                catch (Exception e) when (Faults != null)
                {
                    Faults.Report(e, "wheel animation of " + data.owner);
                }
            }
            else
            {
                task.Update(elapsed);
            }
        }

        for (int i = 0; i < m_CleanupKeys.Count; i++) m_CurrentTasks.Remove(m_CleanupKeys[i]);
        m_CleanupKeys.Clear();
    }

    private static float Progress(float elapsed, float duration) => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    private static float Smoothstep(float p) => 3f * p * p - 2f * p * p * p;

    private static float Ease(float start, float target, float p)
    {
        float e = Smoothstep(p);
        return target * e + start * (1f - e);
    }
}
