using Mirel.Engine;

namespace Mirel.Client;

// The on-demand resource types as the scripts see and steer them. With the resource update off, the starters,
// pause, resume and speed do nothing, and the live figures read false or 0.
public static partial class Utility
{
    [Bound]
    public static bool CheckUpdateRes() => GameSetup.instance.updateRes;

    /// <summary>-1 for a finished type; 1 for a type with nothing to fetch; else the stored share of its bytes.</summary>
    [Bound]
    public static float GetResUpdateTypeProgress(int type)
    {
        var lists = ResPackHelper.instance;
        if (lists.CheckResTypeFinish(type))
            return -1f;
        var total = lists.GetDownLoadSizeByType(type);
        return total <= 0 ? 1f : (float)lists.GetFinishDownLoadSizeByType(type) / total;
    }

    [Bound]
    public static bool CheckResUpdateTypeFinish(int type)
    {
        var lists = ResPackHelper.instance;
        return lists.CheckResTypeFinish(type) || lists.GetDownLoadSizeByType(type) <= 0;
    }

    [Bound]
    public static int GetFinishDownLoadSizeByType(int type) => ResPackHelper.instance.GetFinishDownLoadSizeByType(type);

    [Bound]
    public static int GetDownLoadSizeByType(int type) => ResPackHelper.instance.GetDownLoadSizeByType(type);

    [Bound]
    public static long GetTotalDowLoadSize() => ResPackHelper.instance.downLoadTypes.Values.Sum(t => (long)t.totalSize);

    [Bound]
    public static long GetTotalFinishDownLoadSize() => ResPackHelper.instance.downLoadTypes.Values.Sum(t => (long)t.finishSize);

    [Bound]
    public static int GetDownLoadingTotalCount() => ResPackHelper.instance.GetDownLoadingTotalCount();

    [Bound]
    public static int GetDownLoadingFinishTotalCount() => ResPackHelper.instance.GetDownLoadingFinishTotalCount();

    [Bound]
    public static int GetDownLoadingTotalSize() => ResUpdateHelper.instance.donwLoadingSize;

    /// <summary>On-demand files stored so far: a count, not bytes.</summary>
    [Bound]
    public static int GetDownLoadingFinishTotalSize() => ResUpdateHelper.instance.finishSize;

    [Bound]
    public static int GetDownLoadingResTypeNum() => ResPackHelper.instance.GetDownLoadingResTypeNum();

    [Bound]
    public static bool CheckIsDownLoading(int resType) => CheckUpdateRes() && ResPackHelper.instance.CheckIsDownLoading(resType);

    /// <summary>Bytes received in the last second.</summary>
    [Bound]
    public static int GetDownLoadSpeed() => CheckUpdateRes() ? HttperLimitSpeed.instance.GetCurSpeed() : 0;

    [Bound]
    public static void DownLoadResByType(int type, ObjectHandler? handle, int speed) => DownLoadResByTypeLimitSpeed(type, handle, true, speed);

    [Bound]
    public static void DownLoadResByTypeLimitSpeed(int type, ObjectHandler? handle, bool limitSpeed, int speed)
    {
        if (CheckUpdateRes())
            ResUpdateHelper.instance.DownLoadResByTypeLimitSpeed(type, handle, limitSpeed, speed);
    }

    /// <summary>Starts the type, or gives it a new order and speed when it downloads already; <paramref name="handle"/> gets the type when it is complete.</summary>
    [Bound]
    public static void DownLoadResByTypeLimitSpeedOrder(int type, ObjectHandler? handle, bool limitSpeed, int order, int speed)
    {
        if (CheckUpdateRes())
            ResUpdateHelper.instance.DownLoadResByTypeLimitSpeedOrder(type, handle, limitSpeed, order, speed);
    }

    [Bound]
    public static void DownLoadResByAll(ObjectHandler? handle)
    {
        if (CheckUpdateRes())
            ResUpdateHelper.instance.DownLoadResByAllLimitSpeed(handle, true);
    }

    [Bound]
    public static void PauseDownLoad()
    {
        if (CheckUpdateRes())
            HttperLimitSpeed.instance.SetStartDownload(false);
    }

    /// <summary>Resumes the downloads; their byte totals count from 0 again.</summary>
    [Bound]
    public static void ContinueDownLoad()
    {
        if (CheckUpdateRes())
            HttperLimitSpeed.instance.SetStartDownload(true);
    }

    [Bound]
    public static void SetDownLoadSpeed(int speed)
    {
        if (CheckUpdateRes())
            HttperLimitSpeed.instance.SetDownLoadSpeed(speed);
    }

    /// <summary>Records the type as finished, whether or not the resource update is on.</summary>
    [Bound]
    public static void SetFinishDownLoadType(int type) => ResPackHelper.instance.SetFinishDownLoadType(type);
}
