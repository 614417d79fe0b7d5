// Game-server stand-ins for the connection tests, on 127.0.0.1 only. The first line out is "PORT <n>"; every
// later line is one JSON report. Commands arrive one per line on stdin; the peer ends when stdin closes or after
// its time limit (PEER_LIMIT_MS, two minutes unless set), whichever comes first.
'use strict';
const http = require('http');
const https = require('https');
const fs = require('fs');
const readline = require('readline');

const [mode, portArg, certFile, keyFile] = process.argv.slice(2);
const limitMs = Number(process.env.PEER_LIMIT_MS) || 120000;
setTimeout(() => process.exit(0), limitMs).unref();

function report(obj) { process.stdout.write(JSON.stringify(obj) + '\n'); }
function pickHeaders(h) {
  return { ngIdx: h['ng-idx'], ngIpx: h['ng-ipx'], origin: h['origin'] || null, cookie: h['cookie'] || null,
    protocol: h['sec-websocket-protocol'] || null };
}

const server = mode === 'wss'
  ? https.createServer({ cert: fs.readFileSync(certFile), key: fs.readFileSync(keyFile) })
  : http.createServer();
const commands = {};

if (mode === 'socketio') {
  const { Server } = require('socket.io');
  const io = new Server(server, { allowEIO3: true, transports: ['websocket'], pingInterval: 25000, pingTimeout: 20000 });
  // "mute" leaves the clients' pings unanswered (engine.io answers them itself) until "unmute".
  let muted = false;
  io.on('connection', socket => {
    report({ event: 'connection', query: socket.handshake.query, url: socket.request.url,
      headers: pickHeaders(socket.handshake.headers), eio: socket.conn.protocol });
    const sendPacket = socket.conn.sendPacket.bind(socket.conn);
    socket.conn.sendPacket = (type, ...rest) => { if (!(muted && type === 'pong')) sendPacket(type, ...rest); };
    socket.conn.on('packet', p => report({ event: 'packet', type: p.type, at: Date.now() }));
    socket.on('disconnect', reason => report({ event: 'disconnect', reason }));
  });
  // Each emit reports when it began on the monotonic clock, which the benchmarks read too.
  commands.emit = arg => {
    for (const obj of JSON.parse(arg)) {
      const at = process.hrtime.bigint();
      io.emit('res', obj);
      report({ event: 'emitted', ns: at.toString() });
    }
  };
  commands.send = arg => io.send(arg);
  commands.disconnect = () => io.disconnectSockets(true);
  commands.mute = () => { muted = true; };
  commands.unmute = () => { muted = false; };
} else {
  const { WebSocketServer } = require('ws');
  const wss = new WebSocketServer({ server });
  const answers = mode !== 'silent';
  wss.on('connection', (ws, req) => {
    report({ event: 'connection', url: req.url, headers: pickHeaders(req.headers) });
    ws.on('message', (data, isBinary) => {
      const text = data.toString();
      report({ event: 'message', text, isBinary, at: Date.now() });
      if (answers && text === '2') ws.send('3');
    });
    ws.on('close', (code, reason) => report({ event: 'close', code, reason: reason.toString() }));
    ws.on('error', e => report({ event: 'error', message: e.message }));
  });
  const each = f => wss.clients.forEach(f);
  // A text is sent as a text frame; {"binary": "<base64>"} as a binary frame.
  commands.send = arg => each(ws => {
    for (const item of JSON.parse(arg)) {
      if (typeof item === 'string') ws.send(item);
      else ws.send(Buffer.from(item.binary, 'base64'), { binary: true });
    }
  });
  commands.binary = () => each(ws => ws.send(Buffer.from([0x34, 0x32, 0xff]), { binary: true }));
  commands.close = arg => each(ws => { const [code, ...reason] = arg.split(' '); ws.close(Number(code), reason.join(' ')); });
  commands.closeempty = () => each(ws => ws.close());
  commands.terminate = () => each(ws => ws.terminate());
}

server.listen(Number(portArg || 0), '127.0.0.1', () => {
  process.stdout.write('PORT ' + server.address().port + '\n');
});

const input = readline.createInterface({ input: process.stdin });
input.on('line', line => {
  const space = line.indexOf(' ');
  const name = space < 0 ? line : line.slice(0, space);
  const arg = space < 0 ? '' : line.slice(space + 1);
  if (commands[name]) commands[name](arg);
  report({ event: 'done', command: name });
});
input.on('close', () => process.exit(0));
