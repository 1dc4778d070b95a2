#!/usr/bin/env python3
"""By hand, not in CI: probes the game's files and start from outside, many times each, and counts
what each run did.

    bench/file-trials.py [--rounds N] [--parallel P] [--only PROBE,...]

Needs a display (DISPLAY, or Xvfb to start a private one). Builds the Debug and Release games
first. Every probe prints one row: how many trials gave each outcome; a trial that hung, crashed,
said more or less than one line, showed a wrong picture or left files behind is "FAIL ..." with the
reason. Exits 1 if any trial failed.

The probes:
  consent-*     a named pipe, a link to /dev/zero, a 200 MB file, a folder or a dangling link at
                ad-consent.json, through the splash: one line (none for the link), the thing left as
                it was, exit 0; the run's peak memory is printed
  cache-pipe-*  the music's entry or the menu background's replaced by a named pipe: the run ends,
                the scene shows, one line, the entry is a file again afterwards
  cache-swap    six pairs of entries swapped: the picture is the one drawn without a cache
  cache-kill    killed at random while filling an empty cache, then started again: no temporary
                file is left once the second start is over
  two-builds    Debug and Release take turns on one cache: no entry is rewritten after each has run once
  umask         under umask 000 the folders made are 0700 and their files 0600
  signal        SIGTERM, SIGINT, SIGHUP or SIGQUIT 0-600 ms after launch: exit 0 once the handlers are
                in place (the earliest time a signal still ended the process is printed)
  defaults      a relative HOME, XDG_DATA_HOME=/etc/passwd, --data-dir /proc/self: exit 2, one line,
                nothing made under the current folder
  sigkill       SIGKILL at random: no diagnostics socket or debugger pipe left in TMPDIR
"""
import argparse
import collections
import concurrent.futures as futures
import os
import random
import re
import shutil
import signal
import stat
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAMES = {c: os.path.join(ROOT, "src/GadgetToys.Desktop/bin", c, "net10.0/GadgetToys.dll") for c in ("Debug", "Release")}
WORK = tempfile.mkdtemp(prefix="gadget-toys-file-trials-")
WARM_CACHE = os.path.join(WORK, "warm-cache")


def game_env(cache_home=None, **more):
    env = dict(os.environ)
    env["XDG_CACHE_HOME"] = cache_home or WARM_CACHE
    env.update({k: v for k, v in more.items() if v is not None})
    for k, v in more.items():
        if v is None:
            env.pop(k, None)
    return env


# Games started side by side on one display hand the focus about, and a game without it pauses; a
# script (here one that does nothing) has the game keep its own time instead.
STEADY = ["--input", "1000000:up"]


def run(args, env=None, timeout=60, build="Release", cwd=None, umask=None):
    """The game's exit code (None if it had to be killed), stdout and stderr."""
    cmd = ["dotnet", GAMES[build]] + args
    if umask is not None:
        cmd = ["/bin/sh", "-c", f"umask {umask} && exec \"$@\"", "sh"] + cmd
    p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, env=env or game_env(), cwd=cwd, text=True)
    try:
        out, err = p.communicate(timeout=timeout)
        return p.returncode, out, err
    except subprocess.TimeoutExpired:
        p.kill()
        out, err = p.communicate()
        return None, out, err


def lines(text, prefix):
    return [l for l in text.splitlines() if l.startswith(prefix)]


def faults(out, err):
    return [l for l in (out + "\n" + err).splitlines() if l.startswith("[error]") or "Unhandled exception" in l or l.startswith("   at ")]


def describe(path):
    if os.path.islink(path):
        return "link to " + os.readlink(path)
    if not os.path.lexists(path):
        return "nothing"
    st = os.lstat(path)
    kind = "folder" if stat.S_ISDIR(st.st_mode) else "pipe" if stat.S_ISFIFO(st.st_mode) else "file"
    return f"{kind} {oct(st.st_mode & 0o777)} {st.st_size if kind == 'file' else ''}"


def peak_mib(out):
    m = re.search(r"peak ([\d.]+) MB", out)
    return float(m.group(1)) if m else None


def trial_dir(name):
    return tempfile.mkdtemp(prefix=name + "-", dir=WORK)


# --- probes: each returns "ok ..." or "FAIL ..." --------------------------------------------------

def consent(kind):
    def probe():
        d = trial_dir("consent")
        data = os.path.join(d, "data")
        os.makedirs(data)
        path = os.path.join(data, "ad-consent.json")
        if kind == "pipe":
            os.mkfifo(path)
        elif kind == "dev-zero":
            os.symlink("/dev/zero", path)
        elif kind == "huge":
            with open(path, "wb") as f:
                f.truncate(200 << 20)
        elif kind == "folder":
            os.mkdir(path)
        elif kind == "dangling":
            os.symlink("nowhere.json", path)
        before = describe(path)
        started = time.monotonic()
        code, out, err = run(["--frames", "90", "--fixed-step", "--stats", "--data-dir", data], timeout=30)
        took = time.monotonic() - started
        said = lines(out, "[warning] The advert consent file")
        want = 0 if kind == "dangling" else 1
        if code is None:
            return "FAIL hung"
        if code != 0 or faults(out, err):
            return f"FAIL exit {code}: {faults(out, err)[:2]}"
        if len(said) != want:
            return f"FAIL {len(said)} consent lines"
        if describe(path) != before:
            return f"FAIL left {describe(path)}, was {before}"
        return f"ok (peak {peak_mib(out):.0f} MB, {took:.1f} s)"
    return probe


def fill_warm_cache():
    for scene in ("0", "2", "6", "8"):
        run(["--scene", scene, "--frames", "3", "--fixed-step", "--data-dir", trial_dir("warm")], timeout=120)


def entry(cache, name):
    found = [f for f in os.listdir(cache) if f.startswith(name + ".") and f.endswith(".bin")]
    return os.path.join(cache, found[0]) if len(found) == 1 else None


def cache_pipe(name, scene):
    def probe():
        d = trial_dir("pipe")
        home = os.path.join(d, "xdg")
        shutil.copytree(WARM_CACHE, home)
        cache = os.path.join(home, "gadget-toys")
        path = entry(cache, name)
        if path is None:
            return f"FAIL no {name} entry to replace"
        os.remove(path)
        os.mkfifo(path)
        code, out, err = run(["--scene", scene, "--frames", "30", "--fixed-step", "--data-dir", os.path.join(d, "data")], env=game_env(home), timeout=60)
        if code is None:
            return "FAIL hung"
        if code != 0 or faults(out, err):
            return f"FAIL exit {code}: {faults(out, err)[:2]}"
        said = lines(out, f"[warning] The cached {name} in ")
        if len(said) != 1 or "is a named pipe, not a file" not in said[0]:
            return f"FAIL said {said}"
        if f'Scene {scene} "' not in out:
            return "FAIL the scene never showed"
        if not describe(path).startswith("file"):
            return f"FAIL the entry is {describe(path)} afterwards"
        return "ok"
    return probe


REFERENCE = {}


def screenshot(cache_home, name, build="Release"):
    shot = os.path.join(trial_dir("shot"), name + ".png")
    code, out, err = run(["--scene", "8", "--frames", "5", "--fixed-step", "--seed", "1", "--data-dir", trial_dir("data"), "--screenshot", shot] + STEADY,
                         env=game_env(cache_home), timeout=60, build=build)
    return (open(shot, "rb").read() if code == 0 and os.path.exists(shot) else None), out


def cache_swap():
    d = trial_dir("swap")
    home = os.path.join(d, "xdg")
    shutil.copytree(WARM_CACHE, home)
    cache = os.path.join(home, "gadget-toys")
    pairs = [("art-lighter0", "art-lighter1"), ("art-lighter2", "art-lighter3"), ("art-background_Lighter_0", "art-background_Lighter_4"),
             ("art-background0", "art-background1"), ("art-iconSettings", "art-iconBack"), ("art-buttonDisc", "art-lightGlow")]
    random.shuffle(pairs)
    for a, b in pairs:
        pa, pb = entry(cache, a), entry(cache, b)
        if not pa or not pb:
            return f"FAIL no {a} or {b}"
        os.rename(pa, pa + ".aside")
        os.rename(pb, pa)
        os.rename(pa + ".aside", pb)
    shot, out = screenshot(home, "swapped")
    if shot is None:
        return "FAIL the run failed"
    if shot != REFERENCE["drawn"]:
        return "FAIL a wrong picture"
    n = len(lines(out, "[warning] The cached"))
    return f"ok ({n} misses said)"


def cache_kill():
    d = trial_dir("kill")
    home = os.path.join(d, "xdg")
    env = game_env(home)
    p = subprocess.Popen(["dotnet", GAMES["Release"], "--scene", "9", "--fixed-step", "--data-dir", os.path.join(d, "data")],
                         stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=env)
    time.sleep(random.uniform(0.2, 2.0))
    p.send_signal(signal.SIGKILL)
    p.wait()
    cache = os.path.join(home, "gadget-toys")
    left = [f for f in os.listdir(cache) if f.endswith(".tmp")] if os.path.isdir(cache) else []
    code, out, err = run(["--scene", "9", "--frames", "3", "--fixed-step", "--data-dir", os.path.join(d, "data2")], env=env, timeout=120)
    if code != 0:
        return f"FAIL second start exit {code}"
    time.sleep(0.2)
    still = [f for f in os.listdir(cache) if f.endswith(".tmp")]
    if still:
        return f"FAIL {len(still)} temporary files after the next start"
    return f"ok ({'left ' + str(len(left)) + ' tmp, removed' if left else 'nothing left'})"


# The entries (not what a run left half-written) and the files they are.
def entries(cache):
    return {f: os.stat(os.path.join(cache, f)).st_ino for f in os.listdir(cache) if f.endswith(".bin")} if os.path.isdir(cache) else {}


def two_builds():
    d = trial_dir("builds")
    home = os.path.join(d, "xdg")
    env = game_env(home)
    cache = os.path.join(home, "gadget-toys")
    rewritten, scene_ms = [], {"Debug": [], "Release": []}
    for turn in range(6):
        build = ("Debug", "Release")[turn % 2]
        before = entries(cache)
        code, out, err = run(["--scene", "6", "--frames", "3", "--fixed-step", "--stats", "--data-dir", os.path.join(d, f"data{turn}")], env=env, build=build, timeout=120)
        if code != 0:
            return f"FAIL {build} exit {code}"
        after = entries(cache)
        if turn >= 2:
            rewritten.append(sum(1 for f, ino in after.items() if f in before and before[f] != ino) + sum(1 for f in before if f not in after))
            m = re.search(r"the scene's (\d+) ms", out)
            scene_ms[build].append(int(m.group(1)) if m else -1)
    if any(rewritten):
        return f"FAIL entries rewritten or removed after both had run: {rewritten}"
    return "ok (scene's first frame " + ", ".join(f"{b} {min(v)}-{max(v)} ms" for b, v in scene_ms.items()) + ")"


def umask():
    d = trial_dir("umask")
    home = os.path.join(d, "xdg")
    data = os.path.join(d, "data", "nested")
    for args in (["--scene", "6", "--frames", "3"], ["--frames", "150", "--consent", "accept"]):
        code, out, err = run(args + ["--fixed-step", "--data-dir", data] + STEADY, env=game_env(home), umask="000", timeout=120)
        if code != 0:
            return f"FAIL exit {code}"
    cache = os.path.join(home, "gadget-toys")
    wrong = [p for p in (os.path.join(d, "data"), data, cache) if stat.S_IMODE(os.stat(p).st_mode) != 0o700]
    files = [os.path.join(data, f) for f in os.listdir(data)] + [os.path.join(cache, f) for f in os.listdir(cache)]
    wrong += [p for p in files if stat.S_IMODE(os.stat(p).st_mode) != 0o600]
    if "prefs.json" not in os.listdir(data):
        return "FAIL prefs.json was not made"
    # The splash gets to the consent answer within 150 frames unless the machine is loaded.
    consent = "with" if "ad-consent.json" in os.listdir(data) else "without"
    return f"FAIL {wrong[:3]}" if wrong else f"ok ({consent} the consent file)"


EARLIEST_END = []


def early_signal():
    sig = random.choice([signal.SIGTERM, signal.SIGINT, signal.SIGHUP, signal.SIGQUIT])
    delay = random.uniform(0, 0.6)
    d = trial_dir("signal")
    started = time.monotonic()
    p = subprocess.Popen(["dotnet", GAMES["Release"], "--data-dir", os.path.join(d, "data")], stdout=subprocess.PIPE, stderr=subprocess.PIPE,
                         env=game_env(), text=True)
    handled = None
    while time.monotonic() - started < delay:
        if handled is None and hup_caught(p.pid):
            handled = time.monotonic() - started
        time.sleep(0.001)
    if handled is None and hup_caught(p.pid):
        handled = time.monotonic() - started
    p.send_signal(sig)
    sent = time.monotonic() - started
    try:
        out, err = p.communicate(timeout=20)
    except subprocess.TimeoutExpired:
        p.kill()
        return "FAIL hung after the signal"
    if p.returncode == 0 and not err:
        return "ok exit 0"
    if handled is None and p.returncode == -sig:
        EARLIEST_END.append(sent)
        return f"ok before the handlers (by signal, at {sent * 1000:.0f} ms)"
    return f"FAIL {signal.Signals(sig).name} at {sent * 1000:.0f} ms (handled from {handled}): exit {p.returncode} {err[:200]}"


def hup_caught(pid):
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                if line.startswith("SigCgt:"):
                    return int(line.split()[1], 16) & 1 == 1
    except OSError:
        pass
    return False


def defaults(case):
    def probe():
        d = trial_dir("defaults")
        cwd = os.path.join(d, "cwd")
        os.makedirs(cwd)
        if case == "relative HOME":
            env, args, says = game_env(HOME="home", XDG_DATA_HOME=None), [], "HOME is not set to an absolute path"
        elif case == "XDG_DATA_HOME=/etc/passwd":
            env, args, says = game_env(XDG_DATA_HOME="/etc/passwd"), [], "XDG_DATA_HOME: '/etc/passwd' is a file"
        else:
            env, args, says = game_env(), ["--data-dir", "/proc/self"], "is on the kernel's proc file system"
        code, out, err = run(args + ["--frames", "1"], env=env, cwd=cwd, timeout=30)
        err_lines = [l for l in err.splitlines() if l]
        if code != 2 or len(err_lines) != 1 or says not in err_lines[0] or out:
            return f"FAIL exit {code}: {err_lines}"
        if os.listdir(cwd):
            return f"FAIL made {os.listdir(cwd)} under the current folder"
        return "ok"
    return probe


def sigkill():
    d = trial_dir("sigkill")
    tmp = os.path.join(d, "tmp")
    os.makedirs(tmp)
    p = subprocess.Popen(["dotnet", GAMES["Release"], "--demo", "--data-dir", os.path.join(d, "data")], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                         env=game_env(TMPDIR=tmp))
    time.sleep(random.uniform(0.1, 1.5))
    p.send_signal(signal.SIGKILL)
    p.wait()
    left = os.listdir(tmp)
    return f"FAIL left {left}" if left else "ok"


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--rounds", type=int, default=10, help="trials of each probe (the signal and kill probes take 5x)")
    parser.add_argument("--parallel", type=int, default=4)
    parser.add_argument("--only", default="")
    a = parser.parse_args()

    xvfb = None
    if not os.environ.get("DISPLAY"):
        r, w = os.pipe()
        xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", "1024x1024x24", "-nolisten", "tcp"], pass_fds=(w,),
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        os.close(w)
        os.environ["DISPLAY"] = ":" + os.read(r, 16).decode().strip()
    try:
        for c in GAMES:
            subprocess.run(["dotnet", "build", "-c", c, os.path.join(ROOT, "src/GadgetToys.Desktop"), "-v", "quiet", "-nologo"], check=True, stdout=subprocess.DEVNULL)
        fill_warm_cache()
        REFERENCE["drawn"], _ = screenshot(os.path.join(WORK, "reference-xdg"), "drawn")

        probes = {f"consent-{k}": (consent(k), a.rounds) for k in ("pipe", "dev-zero", "huge", "folder", "dangling")}
        probes.update({
            "cache-pipe-music": (cache_pipe("music", "6"), a.rounds),
            "cache-pipe-background": (cache_pipe("art-background0", "2"), a.rounds),
            "cache-swap": (cache_swap, a.rounds),
            "cache-kill": (cache_kill, 2 * a.rounds),
            "two-builds": (two_builds, max(1, a.rounds // 5)),
            "umask": (umask, max(1, a.rounds // 2)),
            "signal": (early_signal, 5 * a.rounds),
            "sigkill": (sigkill, 5 * a.rounds),
        })
        probes.update({f"defaults ({c})": (defaults(c), a.rounds) for c in ("relative HOME", "XDG_DATA_HOME=/etc/passwd", "--data-dir /proc/self")})
        if a.only:
            probes = {k: v for k, v in probes.items() if any(k.startswith(o) for o in a.only.split(","))}

        failed = 0
        total = 0
        with futures.ThreadPoolExecutor(a.parallel) as pool:
            for name, (probe, n) in probes.items():
                outcomes = collections.Counter(f.result() for f in [pool.submit(probe) for _ in range(n)])
                summary = collections.Counter(re.sub(r" \(.*\)$", "", o) for o in outcomes.elements())
                extra = ""
                if name.startswith("consent-"):
                    peaks = [float(m.group(1)) for o in outcomes.elements() for m in [re.search(r"peak (\d+)", o)] if m]
                    extra = f"  peak {min(peaks):.0f}-{max(peaks):.0f} MB" if peaks else ""
                elif name in ("two-builds", "cache-swap", "cache-kill", "umask"):
                    extra = "  " + "; ".join(sorted({re.search(r"\((.*)\)", o).group(1) for o in outcomes.elements() if "(" in o}))[:300]
                print(f"{name:40} {n:4} trials: " + ", ".join(f"{c} {o}" for o, c in summary.most_common()) + extra, flush=True)
                for o in outcomes:
                    if o.startswith("FAIL"):
                        print("    " + o, flush=True)
                failed += sum(c for o, c in outcomes.items() if o.startswith("FAIL"))
                total += n
        if EARLIEST_END:
            print(f"signals that came before the handlers ended the process at {min(EARLIEST_END) * 1000:.0f}-{max(EARLIEST_END) * 1000:.0f} ms after launch")
        print(f"{total} trials, {failed} failed")
        return 1 if failed else 0
    finally:
        if xvfb:
            xvfb.terminate()
        shutil.rmtree(WORK, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
