#!/usr/bin/env python3
"""Runs what the container and the systemd unit would run, since CI has neither a Docker engine nor systemd.

Publishes the server with the Dockerfile's own command (publish.sh), then starts the unit's ExecStart with
the unit's Environment= lines as systemd would: under a home it cannot write, with a notify socket, as the
child of a process named systemd (how the hosting library tells it runs under systemd). Checks that it reports READY=1 once its
port answers, logs in the journal's format, answers the container's health check, and that SIGTERM
stops it with exit code 0.
"""
import os
import re
import shutil
import signal
import socket
import stat
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
UNIT = os.path.join(HERE, "carrom-server.service")
DOCKERFILE = os.path.join(HERE, "Dockerfile")
INSTALLED = "/opt/carrom-server"


def fail(message):
    print(f"server package check: FAILED: {message}", file=sys.stderr)
    sys.exit(1)


def free_udp_port():
    with socket.socket(socket.AF_INET, socket.SOCK_DGRAM) as s:
        s.bind(("127.0.0.1", 0))
        return s.getsockname()[1]


def unit_service_lines():
    lines = {}
    section = None
    for raw in open(UNIT, encoding="utf-8"):
        line = raw.strip()
        if not line or line.startswith("#"):
            continue
        if line.startswith("["):
            section = line
            continue
        if section == "[Service]":
            key, _, value = line.partition("=")
            lines.setdefault(key, []).append(value)
    return lines


def main():
    work = tempfile.mkdtemp(prefix="carrom-server-package-")
    try:
        out = os.path.join(work, "out")
        # The Dockerfile's publish step, run as it is written there.
        run_line = next(l for l in open(DOCKERFILE, encoding="utf-8") if l.startswith("RUN "))
        publish = run_line[4:].split()
        if publish[0] != "packaging/server/publish.sh":
            fail(f"the Dockerfile publishes with {publish[0]}, which this check does not know")
        subprocess.run([os.path.join(HERE, "publish.sh"), out], check=True, stdout=subprocess.DEVNULL)
        files = os.listdir(out)
        if any("raylib" in f.lower() for f in files):
            fail(f"the server build carries the window library: {files}")
        binary = os.path.join(out, "carrom-server")

        service = unit_service_lines()
        command = service["ExecStart"][0].split()
        if not command[0].startswith(INSTALLED + "/"):
            fail(f"ExecStart {command[0]} is not under {INSTALLED}")
        command[0] = out + command[0][len(INSTALLED):]
        home = os.path.join(work, "home")
        os.mkdir(home)
        os.chmod(home, stat.S_IRUSR | stat.S_IXUSR)
        port = free_udp_port()
        notify_path = os.path.join(work, "notify")
        notify = socket.socket(socket.AF_UNIX, socket.SOCK_DGRAM)
        notify.bind(notify_path)
        notify.settimeout(30)
        env = {"PATH": "/usr/bin:/bin", "HOME": home, "NOTIFY_SOCKET": notify_path, "CARROM_PORT": str(port)}
        for assignment in service.get("Environment", []):
            key, _, value = assignment.partition("=")
            env[key] = value
        # As systemd starts it: the direct child of a process whose name is systemd, which tells its pid first.
        manager = os.path.join(work, "systemd")
        os.symlink(sys.executable, manager)
        starter = "import subprocess, sys; p = subprocess.Popen(sys.argv[1:]); print(p.pid, flush=True); sys.exit(p.wait())"
        server = subprocess.Popen([manager, "-c", starter, *command], env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        try:
            server_pid = int(server.stdout.readline())
            message = notify.recv(4096).decode()
            if "READY=1" not in message:
                fail(f"the server told systemd {message!r}, not READY=1")
            probe = subprocess.run([binary, "probe", f"127.0.0.1:{port}"], env={"PATH": "/usr/bin:/bin", "HOME": home},
                                   capture_output=True, text=True, timeout=30)
            if probe.returncode != 0:
                fail(f"ready, but the container's health check says: {probe.stdout.strip()}")
            os.kill(server_pid, signal.SIGTERM)
            output, _ = server.communicate(timeout=30)
        finally:
            if server.poll() is None:
                server.kill()
        if server.returncode != 0:
            fail(f"SIGTERM ended the server with exit code {server.returncode}:\n{output}")
        lines = [l for l in output.splitlines() if l]
        if not lines or not all(re.match(r"<\d>", l) for l in lines):
            fail(f"the log is not in the journal's format:\n{output}")
        if not any("listening on 0.0.0.0:" in l for l in lines) or not any("draining" in l for l in lines):
            fail(f"the log lacks the start or the drain:\n{output}")
        bad = subprocess.run([binary, "--port", "0"], env={"PATH": "/usr/bin:/bin", "HOME": home}, capture_output=True, text=True, timeout=30)
        if bad.returncode != 2 or len(bad.stdout.strip().splitlines()) != 1:
            fail(f"a bad setting gave exit code {bad.returncode} and:\n{bad.stdout}")
        print(f"server package check: published {len(files)} file(s); the unit's command started under a read-only home, "
              "reported ready, answered the health check and stopped on SIGTERM")
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
