/*
 * Exercises the process-wide quality level: its starting list, how a requested index is brought
 * into range, and how a change is announced and logged. The level and the Changed event are
 * static, so the constructor and Dispose both reset the level, and each test takes its own
 * handlers off again in a finally block. Log lines are read through the capture opened for each
 * test.
 */
using WobbleEngine;

namespace Engine.Tests.Rendering;

public sealed class QualitySettingsTests : IDisposable
{
    private readonly LogCapture log;

    public QualitySettingsTests()
    {
        Log.ConsoleEnabled = false;
        // Reset comes before the capture opens, so a test counts only the lines written after it;
        // Dispose closes the capture before resetting for the same reason.
        QualitySettings.Reset();
        log = new LogCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        QualitySettings.Reset();
    }

    [Fact]
    public void TheListIsLowMediumHighAndStartsAtMedium()
    {
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.Names);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal("Medium", QualitySettings.Current.Name);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, true)]
    [InlineData(-1, 0, true)]
    [InlineData(int.MaxValue, 2, true)]
    [InlineData(int.MinValue, 0, true)]
    public void SettingALevelAppliesTheNearestValidOneAndNamesIt(int requested, int applied, bool warns)
    {
        QualityLevel? raised = null;
        // A named local function, so that the finally block can remove the very handler that was
        // added.
        void OnChanged(QualityLevel l) => raised = l;
        QualitySettings.Changed += OnChanged;
        try
        {
            QualitySettings.SetLevel(requested);
        }
        finally
        {
            QualitySettings.Changed -= OnChanged;
        }
        var name = QualitySettings.Names[applied];
        Assert.Equal(applied, QualitySettings.Level);
        // The row for level 1 asks for the level already in force after a reset, so Changed must
        // fire even when nothing differs.
        Assert.Same(QualitySettings.Levels[applied], raised);
        Assert.Contains(log.Infos, m => m.Contains(name));
        var warnings = log.Warnings.ToList();
        if (warns)
        {
            // Exactly one warning, holding both the request and the result: asking for 3 must
            // mention "3" and "High".
            var w = Assert.Single(warnings);
            Assert.Contains(requested.ToString(System.Globalization.CultureInfo.InvariantCulture), w);
            Assert.Contains(name, w);
        }
        else
        {
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void LevelsDifferInWhatTheyShow()
    {
        var low = QualitySettings.Levels[0];
        var medium = QualitySettings.Levels[1];
        var high = QualitySettings.Levels[2];
        Assert.True(low.RenderScale < medium.RenderScale);
        Assert.True(low.MeshDetail < medium.MeshDetail && medium.MeshDetail < high.MeshDetail);
        Assert.True(low.ViewDistance < medium.ViewDistance && medium.ViewDistance < high.ViewDistance);
        Assert.True(high.Shine && !medium.Shine);
        Assert.True(PrimitiveMeshes.Get(MeshShape.Sphere, low.MeshDetail).TriangleCount <
                    PrimitiveMeshes.Get(MeshShape.Sphere, high.MeshDetail).TriangleCount);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillHearTheChange()
    {
        var heard = 0;
        void Throws(QualityLevel _) => throw new InvalidOperationException("boom");
        void Counts(QualityLevel _) => heard++;
        // The throwing handler is added first and so is called first. A plain event invocation
        // would end at its exception and leave heard at 0, so the handlers must be called one by
        // one.
        QualitySettings.Changed += Throws;
        QualitySettings.Changed += Counts;
        try
        {
            QualitySettings.SetLevel(2);
        }
        finally
        {
            QualitySettings.Changed -= Throws;
            QualitySettings.Changed -= Counts;
        }
        Assert.Equal(1, heard);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
        Assert.Equal(2, QualitySettings.Level);
    }
}
